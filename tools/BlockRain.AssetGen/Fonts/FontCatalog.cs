using System.Globalization;

namespace BlockRain.AssetGen;

/// <summary>Writes the plain font and the outlined one used for numbers on blocks.</summary>
internal static class FontCatalog
{
    public static void Write(AssetWriter w, GeneratedExtras extras)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(extras);
        Add(w, extras, "Font/main", "main", "BlockRain Round", 0);
        // A heavy rim (15 % of the cap height) so block numbers read on any colour and any decoration.
        Add(w, extras, "Font/outline", "outline", "BlockRain Round Outline", 9);
    }

    private static void Add(AssetWriter w, GeneratedExtras extras, string path, string name, string face, float outline)
    {
        BakedFont f = FontBaker.Bake(name, outline);
        string props = string.Create(CultureInfo.InvariantCulture, $"size={f.LineHeight};base={f.BaseLine}");
        w.Font(path, page => BmFontText.Write(f, face, page), f.Page, props);
        extras.Fonts.Add(f);
    }
}
