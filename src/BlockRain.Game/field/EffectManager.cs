using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class EffectManager : Component
{
    public static EffectManager? instance;
    public int currentJellyNumber;
    public string BlockName { get; set; } = "";
    public override void Awake() { instance = this; }
}
