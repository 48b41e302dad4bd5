using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder: replaced by the home work.
public static partial class SceneBuilder
{
    private static void BuildHomeScreen(Scene scene, GameObject home) { _ = scene; _ = home; }
    private static void BuildSkinScreen(Scene scene, GameObject skin) { _ = scene; _ = skin; }
}
