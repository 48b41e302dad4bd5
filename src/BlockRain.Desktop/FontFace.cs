using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// A loaded font with its glyph table copied into managed arrays, so laying out and drawing text needs
/// no string marshalling and no allocation: each glyph is one textured quad from the font's page.
/// </summary>
internal sealed unsafe partial class FontFace : IGlyphMetrics, IDisposable
{
    private readonly Font _font;
    private readonly bool _owned;
    private readonly Rectangle[] _recs;
    private readonly float[] _offX;
    private readonly float[] _offY;
    private readonly float[] _adv;
    private readonly int[] _ascii = new int[128];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;
    private readonly float _pad;

    private FontFace(Font font, bool owned, float emSize, float lineHeight, float spacing)
    {
        _font = font;
        _owned = owned;
        EmSize = emSize;
        LineHeight = lineHeight;
        Spacing = spacing;
        _pad = font.GlyphPadding;
        var n = Math.Max(0, font.GlyphCount);
        _recs = new Rectangle[n];
        _offX = new float[n];
        _offY = new float[n];
        _adv = new float[n];
        Array.Fill(_ascii, -1);
        for (var i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            _recs[i] = r;
            _offX[i] = g.OffsetX;
            _offY[i] = g.OffsetY;
            _adv[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            if (g.Value is >= 0 and < 128) _ascii[g.Value] = i;
            else _others.TryAdd(g.Value, i);
        }
        _fallback = _ascii['?'] >= 0 ? _ascii['?'] : 0;
    }

    public float EmSize { get; }
    public float LineHeight { get; }
    public float Spacing { get; }
    public Texture2D Texture => _font.Texture;

    /// <summary>Loads a BMFont file; null when it is missing or raylib cannot read it.</summary>
    /// <param name="emSize">Em size to scale by instead of the file's own (a face whose glyphs carry a baked rim).</param>
    public static FontFace? Load(string? fntPath, float? emSize = null)
    {
        if (fntPath == null || !File.Exists(fntPath)) return null;
        if (BmFontCheck.Problem(fntPath) is { } problem)
        {
            Console.Error.WriteLine($"BlockRain: the font {Path.GetFileName(fntPath)} is broken ({problem}); texts use the built-in font.");
            return null;
        }
        var font = Raylib.LoadFont(fntPath);
        var fallback = Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount <= 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        var size = emSize ?? ReadInfoSize(fntPath) ?? font.BaseSize;
        return new FontFace(font, true, size, font.BaseSize, 0f);
    }

    /// <summary>raylib's built-in font, for when the game's own fonts are missing.</summary>
    public static FontFace Default()
    {
        var font = Raylib.GetFontDefault();
        var baseSize = font.BaseSize > 0 ? font.BaseSize : 10;
        // raylib spaces its default font by one pixel per 10 px of size.
        return new FontFace(font, false, baseSize, baseSize * 1.2f, baseSize / 10f);
    }

    public float Advance(int codepoint) => _adv.Length == 0 ? 0 : _adv[Index(codepoint)];

    private int Index(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
        {
            var i = _ascii[codepoint];
            return i >= 0 ? i : _fallback;
        }
        return _others.TryGetValue(codepoint, out var j) ? j : _fallback;
    }

    /// <summary>Draws text[start..start+length) with its top-left corner at (x, y).</summary>
    public void Draw(string text, int start, int length, float x, float y, float scale, Color tint)
    {
        if (_recs.Length == 0) return;
        var pen = x;
        var spacing = Spacing * scale;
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
                var dst = new Rectangle(pen + (_offX[g] - _pad) * scale, y + (_offY[g] - _pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            pen += _adv[g] * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }

    /// <summary>The "size" of a BMFont file's info line: the em size its glyphs were drawn at.</summary>
    private static float? ReadInfoSize(string fntPath)
    {
        try
        {
            using var reader = new StreamReader(fntPath);
            var first = reader.ReadLine();
            if (first == null || !first.StartsWith("info", StringComparison.Ordinal)) return null;
            var m = InfoSize().Match(first);
            return m.Success && int.TryParse(m.Groups[1].Value, out var v) && v != 0 ? Math.Abs(v) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    [GeneratedRegex(@"(?:^|\s)size=(-?\d+)")]
    private static partial Regex InfoSize();
}
