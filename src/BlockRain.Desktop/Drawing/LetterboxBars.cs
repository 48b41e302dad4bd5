using System.Numerics;
using BlockRain.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BlockRain.Desktop;

/// <summary>
/// Fills the bars beside (or above and below) the play area with a darkened, blurred copy of the
/// background the play area shows, spread to cover the whole window, so the picture seems to carry on
/// out of focus. Each background is shrunk and blurred once, the first time bars show it; a play area
/// without a picture behind it gets plain black bars.
/// The blurred copy changes slowly from pixel to pixel, so the bars are not drawn as a texture: they are a
/// grid of opaque cells some 40 window pixels wide whose corners take the copy's colours, shaded in
/// between (no texture read, no blending), worked out again only when the window's size, the play area
/// or the background changes. In a wide window they cost about what black bars cost, where a texture
/// stretched over them filled as many pixels again as the play area.
/// </summary>
internal sealed class LetterboxBars : IDisposable
{
    /// <summary>The blurred copy is this many times smaller than the picture: the blur costs nothing and shading smooths it further.</summary>
    private const int Shrink = 8;
    private const int BlurRadius = 4;
    /// <summary>Window pixels a cell of the bars' grid spans at most.</summary>
    private const float Cell = 40f;
    private static readonly RColor Dim = new(92, 92, 104, 255);

    private const string ShadedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Dictionary<string, Blur?> _blurred = new(StringComparer.Ordinal);
    private readonly Rectangle[] _bars = new Rectangle[4];
    private Shader _shaded;
    private bool _shaderTried;
    // The grid last worked out: quads of four corners, each a position and a colour.
    private readonly List<(Vector2 P, RColor C)> _corners = new();
    private (string? File, PixelRect Area, int W, int H) _gridFor;

    private sealed record Blur(RColor[] Pixels, int Width, int Height);

    /// <summary>The picture behind the play area: the first thing drawn, when it covers the whole area.</summary>
    public static Sprite? BackgroundOf(RenderQueue queue, int playWidth, int playHeight)
    {
        var items = queue.Items;
        if (items.Length == 0) return null;
        ref readonly var c = ref items[0];
        if (c.Kind is not (DrawKind.Sprite or DrawKind.Image) || c.Sprite?.File == null || c.Rotation != 0f) return null;
        return c.X <= 0.5f && c.Y <= 0.5f && c.X + c.W >= playWidth - 0.5f && c.Y + c.H >= playHeight - 0.5f ? c.Sprite : null;
    }

    /// <summary>Draws the bars around <paramref name="area"/> (whole window pixels) in a window of the given size; returns the pixels they cover.</summary>
    public double Draw(Sprite? background, in PixelRect area, int windowWidth, int windowHeight)
    {
        var n = Bars(in area, windowWidth, windowHeight, _bars);
        if (n == 0) return 0;
        double covered = 0;
        for (var i = 0; i < n; i++) covered += _bars[i].Width * (double)_bars[i].Height;
        var file = background?.File;
        var blur = file == null ? null : Blurred(file);
        if (blur == null || !Shader())
        {
            for (var i = 0; i < n; i++) Raylib.DrawRectangleRec(_bars[i], RColor.Black);
            return covered;
        }
        if (_gridFor != (file, area, windowWidth, windowHeight))
        {
            _gridFor = (file, area, windowWidth, windowHeight);
            Grid(blur, n, windowWidth, windowHeight);
        }
        // Opaque: nothing is under the bars but the window's clear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shaded);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (p, c) in _corners)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        return covered;
    }

    /// <summary>The bars' cells: the blurred copy covers the window, centred, keeping its shape; each corner takes its colour there.</summary>
    private void Grid(Blur blur, int bars, int windowWidth, int windowHeight)
    {
        _corners.Clear();
        var k = MathF.Max(windowWidth / (float)blur.Width, windowHeight / (float)blur.Height);
        var ox = (windowWidth - blur.Width * k) / 2f;
        var oy = (windowHeight - blur.Height * k) / 2f;
        for (var b = 0; b < bars; b++)
        {
            var r = _bars[b];
            var cols = Math.Max(1, (int)MathF.Ceiling(r.Width / Cell));
            var rows = Math.Max(1, (int)MathF.Ceiling(r.Height / Cell));
            for (var j = 0; j < rows; j++)
            {
                var y0 = r.Y + r.Height * j / rows;
                var y1 = r.Y + r.Height * (j + 1) / rows;
                for (var i = 0; i < cols; i++)
                {
                    var x0 = r.X + r.Width * i / cols;
                    var x1 = r.X + r.Width * (i + 1) / cols;
                    // Counter-clockwise on screen, as raylib draws its own rectangles.
                    Corner(blur, x0, y0, k, ox, oy);
                    Corner(blur, x0, y1, k, ox, oy);
                    Corner(blur, x1, y1, k, ox, oy);
                    Corner(blur, x1, y0, k, ox, oy);
                }
            }
        }
    }

    private void Corner(Blur blur, float x, float y, float k, float ox, float oy) =>
        _corners.Add((new Vector2(x, y), Sample(blur, (x - ox) / k - 0.5f, (y - oy) / k - 0.5f)));

    /// <summary>The copy's colour at a point in its pixels (centres at whole numbers), filtered as a texture would be, dimmed.</summary>
    private static RColor Sample(Blur blur, float x, float y)
    {
        x = Math.Clamp(x, 0, blur.Width - 1);
        y = Math.Clamp(y, 0, blur.Height - 1);
        var x0 = (int)x;
        var y0 = (int)y;
        var x1 = Math.Min(x0 + 1, blur.Width - 1);
        var y1 = Math.Min(y0 + 1, blur.Height - 1);
        var fx = x - x0;
        var fy = y - y0;
        var a = blur.Pixels[y0 * blur.Width + x0];
        var b = blur.Pixels[y0 * blur.Width + x1];
        var c = blur.Pixels[y1 * blur.Width + x0];
        var d = blur.Pixels[y1 * blur.Width + x1];
        byte Mix(byte p, byte q, byte r, byte s, byte dim)
        {
            var v = (p * (1 - fx) + q * fx) * (1 - fy) + (r * (1 - fx) + s * fx) * fy;
            return (byte)Math.Clamp(MathF.Round(v * dim / 255f), 0, 255);
        }
        return new RColor(Mix(a.R, b.R, c.R, d.R, Dim.R), Mix(a.G, b.G, c.G, d.G, Dim.G), Mix(a.B, b.B, c.B, d.B, Dim.B), (byte)255);
    }

    /// <summary>The parts of the window outside the area: left, right, top, bottom, the empty ones left out.</summary>
    public static int Bars(in PixelRect a, int windowWidth, int windowHeight, Span<Rectangle> into)
    {
        var n = 0;
        if (a.X > 0) into[n++] = new Rectangle(0, 0, a.X, windowHeight);
        if (a.X + a.Width < windowWidth) into[n++] = new Rectangle(a.X + a.Width, 0, windowWidth - a.X - a.Width, windowHeight);
        if (a.Y > 0) into[n++] = new Rectangle(a.X, 0, a.Width, a.Y);
        if (a.Y + a.Height < windowHeight) into[n++] = new Rectangle(a.X, a.Y + a.Height, a.Width, windowHeight - a.Y - a.Height);
        return n;
    }

    private bool Shader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            var sh = Raylib.LoadShaderFromMemory(null, ShadedFragment);
            // raylib hands back its default shader when compiling fails: then the bars are black.
            if (sh.Id != 0 && sh.Id != Rlgl.GetShaderIdDefault()) _shaded = sh;
        }
        return _shaded.Id != 0;
    }

    private unsafe Blur? Blurred(string file)
    {
        if (_blurred.TryGetValue(file, out var blur)) return blur;
        blur = null;
        if (SafeFile.AssetExists(file))
        {
            var image = Raylib.LoadImage(file);
            if (image.Width > 0 && image.Height > 0)
            {
                Raylib.ImageResize(ref image, Math.Max(1, image.Width / Shrink), Math.Max(1, image.Height / Shrink));
                Raylib.ImageBlurGaussian(ref image, BlurRadius);
                var colors = Raylib.LoadImageColors(image);
                var pixels = new RColor[image.Width * image.Height];
                new ReadOnlySpan<RColor>(colors, pixels.Length).CopyTo(pixels);
                Raylib.UnloadImageColors(colors);
                blur = new Blur(pixels, image.Width, image.Height);
            }
            Raylib.UnloadImage(image);
        }
        _blurred[file] = blur;
        return blur;
    }

    public void Dispose()
    {
        if (_shaded.Id != 0) Raylib.UnloadShader(_shaded);
        _shaded = default;
        _blurred.Clear();
    }
}
