using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The colour of a block's number, chosen per picture: white where the face around the number is dark
/// enough for it, a deep ink where the face is light (orange, lime and gold faces make white digits hard
/// to read, whatever their rim). Each picture is looked at once, the first time a number stands on it:
/// the face's pixels where numbers stand, lightest and darkest tenth left aside. Drawing only.
/// </summary>
public static class DigitFill
{
    public static readonly Color White = Color.white;
    public static readonly Color Ink = Color.FromBytes(20, 16, 28);
    /// <summary>Share of the lightest (against white) or darkest (against ink) face pixels left aside.</summary>
    public const double Tail = 0.1;

    private static readonly Dictionary<string, Color> Chosen = new(StringComparer.Ordinal);

    public static Color For(Sprite? picture)
    {
        if (picture?.File == null) return White;
        if (Chosen.TryGetValue(picture.File, out var c)) return c;
        c = Choose(picture.File);
        if (Chosen.Count < 1024) Chosen[picture.File] = c;
        return c;
    }

    private static Color Choose(string file)
    {
        var px = PngReader.TryDecode(file, out var w, out var h);
        if (px == null) return White;
        var lum = FaceLuminances(px, w, h);
        return Pick(lum);
    }

    /// <summary>The fill that reads better against the given face luminances (sorted in place).</summary>
    public static Color Pick(List<double> lum)
    {
        if (lum.Count == 0) return White;
        lum.Sort();
        var light = lum[(int)((lum.Count - 1) * (1 - Tail))];
        var dark = lum[(int)((lum.Count - 1) * Tail)];
        var white = Ratio(Luminance(White), light);
        var ink = Ratio(Luminance(Ink), dark);
        return white >= ink ? White : Ink;
    }

    /// <summary>Opaque pixels of the middle of a block picture, where its number stands.</summary>
    public static List<double> FaceLuminances(byte[] px, int w, int h)
    {
        var lum = new List<double>(w * h / 3);
        for (var y = h * 20 / 100; y < h * 72 / 100; y++)
            for (var x = w * 4 / 100; x < w * 96 / 100; x++)
            {
                var i = (y * w + x) * 4;
                if (px[i + 3] < 250) continue;
                lum.Add(Luminance(px[i] / 255.0, px[i + 1] / 255.0, px[i + 2] / 255.0));
            }
        return lum;
    }

    public static double Luminance(Color c) => Luminance(c.r, c.g, c.b);

    /// <summary>WCAG relative luminance of an sRGB colour (channels 0 to 1).</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);

    private static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
