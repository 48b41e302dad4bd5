using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder: replaced by the field work.
public static partial class SceneBuilder
{
    private static void RegisterFieldTemplates(Scene scene) { _ = scene; }
    private static void BuildField(Scene scene) { _ = scene; }
}
