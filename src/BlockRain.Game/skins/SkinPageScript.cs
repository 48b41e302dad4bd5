using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class SkinPageScript : Component
{
    public static SkinPageScript? instance;
    public static GameObject? VideoUnlockSkin;
    public List<string> requirementStringList = new();
    public List<GameObject> LockSkinCell = new();
    public GameObject? selectSkin;
    public string requirementString = "";
    public void CloseLock(string UnlockName) { }
    public void RemoveVideoUnlock() { }
    public void BecomeUnlock() { }
}
