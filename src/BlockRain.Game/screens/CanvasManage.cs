using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class CanvasManage : Component
{
    public static CanvasManage? instance;
    public GameObject? skin, homepage, fight, select, player;
    public override void Awake() { instance = this; }
    public void HomepageToSkin() { }
    public void SkinToHomepage() { }
    public void HomepageToFight() { }
    public void FightToHomepage() { }
    public void HomepageToSelect() { }
    public void SelectToHomepage() { }
}
