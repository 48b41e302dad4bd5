using BlockRain.Engine;

namespace BlockRain.Game;

// The version line at the foot of the settings panel, so a player can say which build they run.
public static partial class SceneBuilder
{
    public const string VersionNodeName = "Version";

    private static void BuildVersionLine(GameObject panel) =>
        Ui.TextNode(panel, VersionNodeName, "Version " + GameVersion.Text, 200, -128, 220, 40, 26, KeyLegendMuted, TextAnchor.MiddleRight);
}
