/*
 * Builds three small tables as strings and hands each to the asset writer: a fixed start-up list,
 * one colour line per block key through Hex, and skin goals numbered from their place in
 * SkinGoals.
 */
using System.Globalization;
using System.Text;

namespace BlockRain.AssetGen;

/// <summary>Writes the small text tables the game reads at start-up.</summary>
internal static class TextAssets
{
    // Unlock goals for skins 2..14; ascending within each kind so later skins take longer.
    private static readonly string[] SkinGoals =
    [
        "Play 3 games",
        "Destroy 150 blocks",
        "Collect 5 items",
        "Reach game level 5",
        "Play 10 games",
        "Destroy 800 blocks",
        "Collect 20 items",
        "Video skin: watch to try it",
        "Reach game level 15",
        "Play 25 games",
        "Destroy 3000 blocks",
        "Collect 60 items",
        "Reach game level 40",
    ];

    public static void Write(AssetWriter w, IReadOnlyList<(string Key, ColorF Color)> blockColours)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(blockColours);
        w.Text("Text/StartText", "Skin,1\nPower,1\nCoin,0\nLevel,1\nPlay,0\nReach,0\nDestroy,0\nCollect,0\n");

        var colours = new StringBuilder();
        foreach (var (key, c) in blockColours)
        {
            colours.Append(key).Append(' ').Append(Hex(c)).Append('\n');
        }

        w.Text("Text/BlockColor", colours.ToString());

        // The first goal belongs to skin 2, giving "2.Play 3 games."; full stops and the carriage
        // return between entries act as separators, so the goals use neither.
        var skins = SkinGoals.Select((goal, i) => string.Create(CultureInfo.InvariantCulture, $"{i + 2}.{goal}."));
        w.Text("Text/SkinSystem", string.Join('\r', skins));
    }

    private static string Hex(ColorF c)
    {
        // Clamping keeps out-of-range channels within two digits: 0.5 gives 127.5, rounds to 128
        // and prints 80, while 1.2 prints FF.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}");
    }
}
