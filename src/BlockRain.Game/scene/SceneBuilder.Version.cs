using BlockRain.Engine;

namespace BlockRain.Game;

// The version line at the foot of the settings panel, under the keys, so a player can say which build they run.
public static partial class SceneBuilder
{
    public const string VersionNodeName = "Version";

    private static void BuildVersionLine(GameObject panel) =>
        Ui.TextNode(panel, VersionNodeName, "Version " + GameVersion.Text, -80, -134, 420, 30, 24, KeyLegendMuted, TextAnchor.MiddleLeft);
}
