using System.Numerics;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// A loaded font with its glyph table in managed arrays, so laying out and drawing text needs no string
/// marshalling and no allocation: each glyph is one textured quad from the font's page. The game's own
/// faces are distance fields (<see cref="IsDistanceField"/>): drawn through <see cref="SdfText"/>'s
/// shader they stay sharp at whatever size the transform gives them.
/// </summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Texture2D _texture;
    private readonly bool _owned;
    private readonly Rectangle[] _recs;
    private readonly float[] _offX;
    private readonly float[] _offY;
    private readonly float[] _adv;
    private readonly int[] _ascii = new int[128];
    private readonly Dictionary<int, int> _others = new();
    private readonly float _pad;

    private FontFace(Texture2D texture, bool owned, int count, float emSize, float lineHeight, float spacing, float pad)
    {
        _texture = texture;
        _owned = owned;
        EmSize = emSize;
        LineHeight = lineHeight;
        Spacing = spacing;
        _pad = pad;
        _recs = new Rectangle[count];
        _offX = new float[count];
        _offY = new float[count];
        _adv = new float[count];
        Array.Fill(_ascii, -1);
    }

    private void Set(int i, int codepoint, Rectangle rec, float offX, float offY, float advance)
    {
        _recs[i] = rec;
        _offX[i] = offX;
        _offY[i] = offY;
        _adv[i] = advance != 0 ? advance : rec.Width;
        if (codepoint is >= 0 and < 128) _ascii[codepoint] = i;
        else _others.TryAdd(codepoint, i);
    }

    public float EmSize { get; }
    public float LineHeight { get; }
    public float Spacing { get; }
    public Texture2D Texture => _texture;
    /// <summary>The page is a distance field (edge at 0.5) rather than coverage.</summary>
    public bool IsDistanceField { get; private init; }
    /// <summary>Page pixels from the field's 0 to its 1.</summary>
    public float DistanceRange { get; private init; }
    /// <summary>Width in page pixels of the rim the face is meant to be drawn with (0: none).</summary>
    public float Outline { get; private init; }

    /// <summary>Loads a BMFont file and its page; null when either is missing or unreadable.</summary>
    /// <param name="emSize">Em size to scale by instead of the file's own (a face whose glyphs carry a rim).</param>
    public static FontFace? Load(string? fntPath, float? emSize = null, Func<string, Texture2D>? loadPage = null)
    {
        if (fntPath == null || !BlockRain.Engine.SafeFile.AssetExists(fntPath)) return null;
        var (problem, file) = Read.TryRemove(fntPath, out var read) ? read : Check(fntPath);
        if (problem != null)
        {
            Console.Error.WriteLine($"BlockRain: the font {Path.GetFileName(fntPath)} is broken ({problem}); texts use the built-in font.");
            return null;
        }
        if (file == null) return null;
        var page = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fntPath))!, file.PageFile!);
        if (!BlockRain.Engine.SafeFile.AssetExists(page)) return null;
        var texture = (loadPage ?? Raylib.LoadTexture)(page);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var size = emSize ?? (file.InfoSize > 0 ? file.InfoSize : file.LineHeight);
        var face = new FontFace(texture, true, file.Glyphs.Count, size, file.LineHeight, 0f, 0f)
        {
            IsDistanceField = file.IsDistanceField,
            DistanceRange = file.DistanceRange,
            Outline = file.Outline,
        };
        for (var i = 0; i < file.Glyphs.Count; i++)
        {
            var g = file.Glyphs[i];
            face.Set(i, g.Id, new Rectangle(g.X, g.Y, g.Width, g.Height), g.OffsetX, g.OffsetY, g.Advance);
        }
        face.SetFallback();
        return face;
    }

    // Fonts checked and read ahead on a worker thread while the window opens, taken by Load.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string? Problem, BmFontFile? File)> Read = new(StringComparer.Ordinal);

    private static (string? Problem, BmFontFile? File) Check(string fntPath) => BmFontFile.Read(fntPath);

    /// <summary>
    /// Checks and reads a BMFont file ahead of <see cref="Load"/> (which then takes the result) and returns
    /// the page picture it names, to decode early; null when there is none or the font is broken.
    /// </summary>
    public static string? ReadAhead(string? fntPath)
    {
        if (fntPath == null || !BlockRain.Engine.SafeFile.AssetExists(fntPath)) return null;
        var read = Check(fntPath);
        Read[fntPath] = read;
        return read.File == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fntPath))!, read.File.PageFile!);
    }

    /// <summary>raylib's built-in font, for when the game's own fonts are missing.</summary>
    public static unsafe FontFace Default()
    {
        var font = Raylib.GetFontDefault();
        var baseSize = font.BaseSize > 0 ? font.BaseSize : 10;
        // raylib spaces its default font by one pixel per 10 px of size.
        var n = Math.Max(0, font.GlyphCount);
        var face = new FontFace(font.Texture, false, n, baseSize, baseSize * 1.2f, baseSize / 10f, font.GlyphPadding);
        for (var i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            face.Set(i, g.Value, font.Recs[i], g.OffsetX, g.OffsetY, g.AdvanceX);
        }
        face.SetFallback();
        return face;
    }

    private int _fallbackIndex;

    private void SetFallback() => _fallbackIndex = _ascii['?'] >= 0 ? _ascii['?'] : 0;

    public float Advance(int codepoint) => _adv.Length == 0 ? 0 : _adv[Index(codepoint)];

    private int Index(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
        {
            var i = _ascii[codepoint];
            return i >= 0 ? i : _fallbackIndex;
        }
        return _others.TryGetValue(codepoint, out var j) ? j : _fallbackIndex;
    }

    /// <summary>
    /// Draws text[start..start+length) with its top-left corner at (x, y), <paramref name="scaleX"/> wide and
    /// <paramref name="scale"/> tall per font pixel (a narrower x condenses the glyphs).
    /// </summary>
    public void Draw(string text, int start, int length, float x, float y, float scale, float scaleX, Color tint, float clipW = float.MaxValue, float clipH = float.MaxValue)
    {
        if (_recs.Length == 0) return;
        var pen = x;
        var spacing = Spacing * scaleX;
        var end = start + length;
        for (var i = start; i < end;)
        {
            var cp = TextLayout.Codepoint(text, i, out var units);
            i += units;
            var g = Index(cp);
            if (cp != ' ' && cp != '\t')
            {
                var r = _recs[g];
                var src = new Rectangle(r.X - _pad, r.Y - _pad, r.Width + 2 * _pad, r.Height + 2 * _pad);
                var dst = new Rectangle(pen + (_offX[g] - _pad) * scaleX, y + (_offY[g] - _pad) * scale, src.Width * scaleX, src.Height * scale);
                Raylib.DrawTexturePro(_texture, src, dst, Vector2.Zero, 0f, tint);
                FillMeter.Add(dst.X, dst.Y, dst.Width, dst.Height, clipW, clipH);
            }
            pen += _adv[g] * scaleX + spacing;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadTexture(_texture);
    }
}
