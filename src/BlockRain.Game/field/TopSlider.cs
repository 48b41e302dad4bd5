using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class TopSlider : Component
{
    public static TopSlider? Instance;
    public override void Awake() { Instance = this; }
    public void sliderMove() { }
    public void ChangeEndImage() { }
}
