using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder: replaced by the tools work.
public static partial class SceneBuilder
{
    private static void BuildSelectScreen(Scene scene, GameObject select) { _ = scene; _ = select; }
    private static void BuildTheme(Scene scene, GameObject canvas) { _ = scene; _ = canvas; }
}
