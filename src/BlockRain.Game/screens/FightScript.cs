using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class FightScript : Component
{
    public static FightScript? instance;
    public override void Awake() { instance = this; }
    public void ShowRelive() { }
    public void ShowSettle() { }
    public void ReliveClick() { }
}
