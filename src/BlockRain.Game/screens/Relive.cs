using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class Relive : Component
{
    public static Relive? instance;
    public void reliveClick() { }
    public void NotClick() { }
}
