using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class ChangeUIScript : Component
{
    public static ChangeUIScript? instance;
    public string UIPath = "Image/HomePage/";
    public string colorString = "";
    public void ChangeBGNumber() { }
}
