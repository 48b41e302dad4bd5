using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class Settle : Component
{
    public static Settle? instance;
    public void DoubleBtnClick() { }
    public void ContinueClick() { }
}
