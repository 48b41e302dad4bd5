using System.Globalization;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Art;

/// <summary>
/// Lays a block number over a block picture the way the desktop painter does (outlined face, the HP
/// label's size and condensing rules, centred in the label's box 0.1 world units above the cell) and measures the contrast
/// between the digit and the block pixels right around it. Everything works in the picture's own pixels:
/// a label pixel is 0.01 world units, as is a pixel of a 100-pixels-per-unit block picture.
/// </summary>
internal sealed class DigitContrast
{
    /// <summary>Block pixels up to this far outside the drawn number count as its surroundings.</summary>
    public const int Ring = 4;

    private readonly byte[] _page;
    private readonly int _pageW, _pageH;
    private readonly Dictionary<char, (int X, int Y, int W, int H, int Ox, int Oy, int Adv)> _glyphs = new();
    private readonly float _em;
    private readonly float _lineHeight;
    private readonly float _rimEdge;
    private readonly float _range;

    public DigitContrast(ResourceManager res)
    {
        var main = res.LoadFont("Font/main")?.File ?? throw new InvalidOperationException("no Font/main");
        var outline = res.LoadFont("Font/outline")?.File ?? throw new InvalidOperationException("no Font/outline");
        // The painter scales the outlined face by the plain face's em size: same glyphs, a rim around them.
        _em = Field(File.ReadLines(main).First(), "size");
        var lines = File.ReadAllLines(outline);
        _lineHeight = Field(lines.First(l => l.StartsWith("common", StringComparison.Ordinal)), "lineHeight");
        var field = lines.First(l => l.StartsWith("distanceField", StringComparison.Ordinal));
        // The painter draws the rim out to this field value: the edge of everything the number covers.
        _range = Field(field, "distanceRange");
        _rimEdge = 0.5f - Field(field, "outline") / _range;
        var pageFile = lines.First(l => l.StartsWith("page", StringComparison.Ordinal)).Split('"')[1];
        _page = PngReader.TryDecode(Path.Combine(Path.GetDirectoryName(outline)!, pageFile), out _pageW, out _pageH)
            ?? throw new InvalidOperationException("outline page unreadable");
        foreach (var l in lines.Where(l => l.StartsWith("char ", StringComparison.Ordinal)))
        {
            var id = (char)(int)Field(l, "id");
            _glyphs[id] = ((int)Field(l, "x"), (int)Field(l, "y"), (int)Field(l, "width"), (int)Field(l, "height"),
                (int)Field(l, "xoffset"), (int)Field(l, "yoffset"), (int)Field(l, "xadvance"));
        }
    }

    /// <summary>Width of a number as the painter lays it out at the label's size, in label pixels.</summary>
    public float Width(string text) =>
        text.Sum(c => _glyphs[c].Adv) * SingleBlockNumber.SizeFor(text.Length) * SingleBlockNumber.WidthScaleFor(text.Length) / _em;

    /// <summary>
    /// Width of what a number covers, rim included, as the painter draws it (label pixels): from the left
    /// edge of the first digit's rim to the right edge of the last one's.
    /// </summary>
    public float InkWidth(string text)
    {
        var scaleX = SingleBlockNumber.SizeFor(text.Length) * SingleBlockNumber.WidthScaleFor(text.Length) / _em;
        float pen = 0, left = float.MaxValue, right = float.MinValue;
        foreach (var ch in text)
        {
            var g = _glyphs[ch];
            for (var x = 0; x < g.W; x++)
                for (var y = 0; y < g.H; y++)
                {
                    if (PagePixel(g.X + x, g.Y + y).A < _rimEdge) continue;
                    left = MathF.Min(left, pen + (g.Ox + x) * scaleX);
                    right = MathF.Max(right, pen + (g.Ox + x + 1) * scaleX);
                    break;
                }
            pen += g.Adv * scaleX;
        }
        return right - left;
    }

    /// <summary>Height of a digit's fill at <paramref name="fontSize"/>, in label pixels.</summary>
    public float FillHeight(char digit, float fontSize)
    {
        var g = _glyphs[digit];
        int top = int.MaxValue, bottom = -1;
        for (var y = 0; y < g.H; y++)
            for (var x = 0; x < g.W; x++)
            {
                var (r, _, _, a) = PagePixel(g.X + x, g.Y + y);
                if (a > 0.5 && r > 0.5) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
            }
        return (bottom - top + 1) * fontSize / _em;
    }

    /// <summary>
    /// What a player sees: the number's fill (of luminance <paramref name="fill"/>) against the face's
    /// pixels just outside its rim (untouched block pixels within <see cref="Ring"/> px of the drawn number).
    /// Returns the contrast that all but the least favourable tenth of those pixels reach and the single
    /// worst pixel's.
    /// </summary>
    /// <summary>Share of the least favourable surrounding pixels left aside: anti-aliased edges of the picture's own highlight and frame.</summary>
    public const double Tail = 0.1;

    public (double Tenth, double Worst) FillAgainstFace(byte[] pic, int w, int h, string text, double fill)
    {
        var label = Compose(text, w, h);
        var near = Near(label, w, h);
        var ratios = new List<double>();
        for (var i = 0; i < w * h; i++)
        {
            if (!near[i] || label[i * 4 + 3] > 0.02f || pic[i * 4 + 3] < 250) continue;
            ratios.Add(Ratio(fill, Luminance(pic[i * 4] / 255.0, pic[i * 4 + 1] / 255.0, pic[i * 4 + 2] / 255.0)));
        }
        if (ratios.Count == 0) throw new InvalidOperationException($"no face pixels round \"{text}\": the number was not drawn");
        ratios.Sort();
        return (ratios[(int)((ratios.Count - 1) * Tail)], ratios[0]);
    }

    private static bool[] Near(float[] label, int w, int h)
    {
        var near = new bool[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (label[(y * w + x) * 4 + 3] < 0.5f) continue;
                for (var dy = -Ring; dy <= Ring; dy++)
                    for (var dx = -Ring; dx <= Ring; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx < (uint)w && (uint)ny < (uint)h && dx * dx + dy * dy <= Ring * Ring) near[ny * w + nx] = true;
                    }
            }
        return near;
    }

    /// <summary>The number's layer (premultiplied RGBA floats) over a picture of the given size.</summary>
    private float[] Compose(string text, int w, int h)
    {
        var size = SingleBlockNumber.SizeFor(text.Length);
        var scale = size / _em;
        // Long numbers are condensed: glyphs and advances narrower, height unchanged.
        var scaleX = scale * SingleBlockNumber.WidthScaleFor(text.Length);
        var width = text.Sum(c => _glyphs[c].Adv) * scaleX;
        // The label's box is centred 0.1 world units (10 px) above the picture's centre.
        float cx = w / 2f, cy = h / 2f - 10f;
        var pen = cx - width / 2f;
        var lineTop = cy - _lineHeight * scale / 2f;
        var layer = new float[w * h * 4];
        // Change of the field across one pixel, along the narrower axis.
        var edge = 1f / (_range * MathF.Min(scale, scaleX));
        foreach (var ch in text)
        {
            var g = _glyphs[ch];
            float x0 = pen + g.Ox * scaleX, y0 = lineTop + g.Oy * scale;
            for (var y = Math.Max(0, (int)y0); y < Math.Min(h, (int)MathF.Ceiling(y0 + g.H * scale)); y++)
                for (var x = Math.Max(0, (int)x0); x < Math.Min(w, (int)MathF.Ceiling(x0 + g.W * scaleX)); x++)
                {
                    var u = g.X + (x + 0.5f - x0) / scaleX;
                    var v = g.Y + (y + 0.5f - y0) / scale;
                    if (u < g.X || v < g.Y || u > g.X + g.W || v > g.Y + g.H) continue;
                    // As the rim shader does: the rim out to its field value, the white fill over it,
                    // each edge about one pixel wide.
                    var d = FieldAt(u - 0.5f, v - 0.5f);
                    var a = Math.Clamp((d - _rimEdge) / edge + 0.5f, 0f, 1f);
                    var fill = Math.Clamp((d - 0.5f) / edge + 0.5f, 0f, 1f);
                    var i = (y * w + x) * 4;
                    var k = 1 - a;
                    layer[i] = fill + layer[i] * k;
                    layer[i + 1] = fill + layer[i + 1] * k;
                    layer[i + 2] = fill + layer[i + 2] * k;
                    layer[i + 3] = a + layer[i + 3] * k;
                }
            pen += g.Adv * scaleX;
        }
        return layer;
    }

    private float FieldAt(float u, float v)
    {
        int x = (int)MathF.Floor(u), y = (int)MathF.Floor(v);
        float fx = u - x, fy = v - y;
        return PagePixel(x, y).A * (1 - fx) * (1 - fy) + PagePixel(x + 1, y).A * fx * (1 - fy)
            + PagePixel(x, y + 1).A * (1 - fx) * fy + PagePixel(x + 1, y + 1).A * fx * fy;
    }

    private (float R, float G, float B, float A) PagePixel(int x, int y)
    {
        if ((uint)x >= (uint)_pageW || (uint)y >= (uint)_pageH) return (0, 0, 0, 0);
        var i = (y * _pageW + x) * 4;
        return (_page[i] / 255f, _page[i + 1] / 255f, _page[i + 2] / 255f, _page[i + 3] / 255f);
    }

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);

    private static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>WCAG contrast ratio of two luminances.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static float Field(string line, string key)
    {
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part.StartsWith(key + "=", StringComparison.Ordinal))
                return float.Parse(part[(key.Length + 1)..], CultureInfo.InvariantCulture);
        throw new FormatException($"no {key} in: {line}");
    }
}
