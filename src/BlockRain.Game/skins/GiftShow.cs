using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class GiftShow : Component
{
    public static GiftShow? instance;
    public void OnReward() { }
}
