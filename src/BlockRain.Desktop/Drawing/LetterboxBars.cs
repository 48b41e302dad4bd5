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
/// </summary>
internal sealed class LetterboxBars : IDisposable
{
    /// <summary>The blurred copy is this many times smaller than the picture: the blur costs nothing and filtering smooths it further.</summary>
    private const int Shrink = 8;
    private const int BlurRadius = 4;
    private static readonly RColor Dim = new(92, 92, 104, 255);

    private readonly Dictionary<string, Texture2D> _blurred = new(StringComparer.Ordinal);
    private readonly Rectangle[] _bars = new Rectangle[4];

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
        var tex = background?.File is { } file ? Blurred(file) : default;
        for (var i = 0; i < n; i++)
        {
            var r = _bars[i];
            covered += r.Width * (double)r.Height;
            if (tex.Id == 0)
            {
                Raylib.DrawRectangleRec(r, RColor.Black);
                continue;
            }
            // The copy covers the window, centred, keeping its shape; each bar shows its part of it.
            var k = MathF.Max(windowWidth / (float)tex.Width, windowHeight / (float)tex.Height);
            var ox = (windowWidth - tex.Width * k) / 2f;
            var oy = (windowHeight - tex.Height * k) / 2f;
            var src = new Rectangle((r.X - ox) / k, (r.Y - oy) / k, r.Width / k, r.Height / k);
            Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, Dim);
        }
        return covered;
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

    private Texture2D Blurred(string file)
    {
        if (_blurred.TryGetValue(file, out var t)) return t;
        t = default;
        if (SafeFile.AssetExists(file))
        {
            var image = Raylib.LoadImage(file);
            if (image.Width > 0 && image.Height > 0)
            {
                Raylib.ImageResize(ref image, Math.Max(1, image.Width / Shrink), Math.Max(1, image.Height / Shrink));
                Raylib.ImageBlurGaussian(ref image, BlurRadius);
                t = Raylib.LoadTextureFromImage(image);
                if (t.Id != 0)
                {
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                }
            }
            Raylib.UnloadImage(image);
        }
        _blurred[file] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _blurred.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _blurred.Clear();
    }
}
