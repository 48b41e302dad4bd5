using BlockRain.Engine;

namespace BlockRain.Game;

// The version line of the settings panel, so a player can say which build they run: in the right-hand
// column under the switches, above the volume row.
public static partial class SceneBuilder
{
    public const string VersionNodeName = "Version";

    private static void BuildVersionLine(GameObject panel)
    {
        const float w = 300, h = 44, margin = 30;
        Ui.TextNode(panel, VersionNodeName, "Version " + GameVersion.Text, SettingsPanelWidth / 2 - margin - w / 2, -SettingsPanelHeight / 2 + 36, w, h, 34,
            KeyLegendMuted, TextAnchor.MiddleRight);
    }
}
