using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder: replaced by the run work.
public static partial class SceneBuilder
{
    private static void RegisterGunTemplates(Scene scene) { _ = scene; }
    private static void BuildServices(Scene scene) { _ = scene; }
    private static void BuildGun(Scene scene, GameObject ship) { _ = scene; ship.AddChild(new GameObject("shoot")).SetActive(false); }
    private static void BuildFightScreen(Scene scene, GameObject fight) { _ = scene; _ = fight; }
}
