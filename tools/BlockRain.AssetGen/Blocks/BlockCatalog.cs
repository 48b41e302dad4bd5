/*
 * Renders the block pictures and writes them as sprites under numbered paths. The fifteen motifs
 * in Sets also yield a dominant colour per picture, returned in set and picture order, while the
 * jelly and cookie families are only written.
 */
namespace BlockRain.AssetGen;

/// <summary>Writes every numbered block picture and remembers each one's dominant colour.</summary>
internal static class BlockCatalog
{
    /// <summary>
    /// Position gives the set its number in paths and keys, so inserting a motif in the middle
    /// renumbers those after it.
    /// </summary>
    private static readonly BlockMotif[] Sets =
    [
        new GlossMotif(), new JellyMotif(), new CookieMotif(), new CandyMotif(), new GemMotif(),
        new StoneMotif(), new IceMotif(), new NeonMotif(), new PixelMotif(), new MarbleMotif(),
        new HoneycombMotif(), new DottedMotif(), new WoodMotif(), new MetalMotif(), new GlassMotif(),
    ];

    /// <summary>Writes all block sprites; returns "n.m" keys with their dominant colours.</summary>
    public static List<(string Key, ColorF Color)> Write(AssetWriter w)
    {
        var colours = new List<(string, ColorF)>();
        for (int n = 1; n <= Sets.Length; n++)
        {
            for (int m = 1; m <= 4; m++)
            {
                // Paths count from 1 but arrays from 0: "3/2" is Sets[2].Render(1).
                Canvas pic = Sets[n - 1].Render(m - 1);
                w.Sprite($"Image/Block/{n}/{m}@2x", pic);
                colours.Add(($"{n}.{m}", DominantColor.Of(pic)));
            }
        }

        for (int n = 1; n <= 6; n++)
        {
            var jelly = new JellyFamilyMotif(n);
            var cookie = new CookieFamilyMotif(n);
            for (int m = 1; m <= 4; m++)
            {
                w.Sprite($"Image/Block/Jelly/{n}/{m}@2x", jelly.Render(m - 1));
                w.Sprite($"Image/Block/Cookie/{n}/{m}@2x", cookie.Render(m - 1));
            }
        }

        return colours;
    }
}
