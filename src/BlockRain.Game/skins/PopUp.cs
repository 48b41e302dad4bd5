using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class PopUp : Component
{
    public static PopUp? instance;
    public void VideoUnlockSkin() { }
}
