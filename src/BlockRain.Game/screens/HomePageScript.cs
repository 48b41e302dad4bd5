using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class HomePageScript : Component
{
    public static HomePageScript? instance;
    public GameObject? SkinTip;
    public GameObject? FireTip;
    public override void Awake() { instance = this; }
    public void ShowTip(GameObject? tipObject) { }
    public void ShowTipFalse(GameObject? tipObject) { }
    public void ShowSkinTip() { }
    public void ShowVideoReward() { }
    public void ChangeAllTextColor(Color color) { }
    public void UpdateEnter() { }
}
