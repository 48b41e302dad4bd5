using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class WholeBlock : Component
{
    public static WholeBlock? instance;
    public GameObject? FinalLine;
    public readonly List<GameObject> BlockList = new();
    public List<int> itemList = new();
    public Dictionary<int, bool> baffDic = new();
    public int CurrentNumber;
    public override void Awake() { instance = this; }
    public void ReStatr(int i) { }
    public void StopFallDown() { }
    public void ResetAnimator() { }
    public void TopSliderMove(string BlockName) { }
}
