using System.Runtime.InteropServices;
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Tests.Contrast;

/// <summary>
/// Draws a game's frame with the window's own painter into an off-screen picture at 540 × 960 (a hidden
/// window holds the drawing context) and measures each text as a player sees it: the frame once with the
/// text and once without it; the pixels that differ are the text, and the frame without it is what stands
/// behind it. A plain text's contrast is its fully covered pixels (ink at least 80 % as far from the
/// background as the text gets anywhere) against the pixels behind them, the least favourable tenth left
/// aside for anti-aliased edges. An outlined text is read by its fill against its own rim (the rim is
/// what stands behind the fill everywhere), which is reported with the fill against the pixels behind.
/// </summary>
internal sealed unsafe class TextContrast : IDisposable
{
    public const int Width = 540, Height = 960;

    public sealed record Row(string Screen, string Text, float SizePx, float CapPx, double Contrast, bool Outlined, double Needed, bool Covered)
    {
        public bool Large => SizePx >= 24f;
        public bool Passes => Covered || (Contrast >= Needed && CapPx >= 12f - 0.05f);
    }

    private readonly CommandPainter _painter;
    private readonly RenderTexture2D _target;
    private readonly SceneRenderer _renderer = new();
    private readonly RenderQueue _all = new();
    private readonly RenderQueue _without = new();
    private readonly float _capRatio;

    public TextContrast(ResourceManager res)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "contrast");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened");
        _painter = new CommandPainter(res.LoadFont("Font/main")?.File, res.LoadFont("Font/outline")?.File);
        _target = Raylib.LoadRenderTexture(Width, Height);
        _capRatio = CapRatio(res.LoadFont("Font/main")!.File!);
    }

    /// <summary>Cap height per unit of font size: the 'H' glyph's box less the distance field's spread.</summary>
    private static float CapRatio(string fnt)
    {
        var lines = File.ReadAllLines(fnt);
        float Field(string line, string key) => float.Parse(line.Split(' ').First(p => p.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var size = Field(lines.First(l => l.StartsWith("info", StringComparison.Ordinal)), "size");
        var range = Field(lines.First(l => l.StartsWith("distanceField", StringComparison.Ordinal)), "distanceRange");
        var h = Field(lines.First(l => l.StartsWith("char id=72 ", StringComparison.Ordinal)), "height");
        return (h - range) / size;
    }

    public List<Row> Measure(Scene scene, string screen)
    {
        var rows = new List<Row>();
        _renderer.Collect(scene, _all);
        var sx = Width / (float)scene.ScreenWidth;
        var bg = scene.MainCamera?.backgroundColor ?? BlockRain.Engine.Color.black;
        var full = Paint(_all, -1, sx, bg);
        if (FramesDir != null)
        {
            var image = Raylib.LoadImageFromTexture(_target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, Path.Combine(FramesDir, screen.Replace(' ', '-') + ".png"));
            Raylib.UnloadImage(image);
        }
        var items = _all.Items;
        for (var t = 0; t < items.Length; t++)
        {
            var c = items[t];
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a <= 0.01f) continue;
            if (UnderADim(items, t))
            {
                rows.Add(new Row(screen, c.Text!, c.FontSize * sx, c.FontSize * sx * _capRatio, 0, c.Outline, 0, true));
                continue;
            }
            var without = Paint(_all, t, sx, bg);
            rows.Add(Judge(screen, c, sx, full, without));
        }
        return rows;
    }

    private Row Judge(string screen, in DrawCommand c, float sx, byte[] full, byte[] without)
    {
        var size = c.FontSize * sx;
        var cap = size * _capRatio;
        var needed = size >= 24f ? 3.0 : 4.5;
        var text = c.Text!.Replace("\n", " ", StringComparison.Ordinal);
        // The text's box, a little wider for rims and pops.
        int x0 = Math.Max(0, (int)(c.X * sx) - 8), x1 = Math.Min(Width, (int)((c.X + c.W) * sx) + 8);
        int y0 = Math.Max(0, (int)(c.Y * sx) - 8), y1 = Math.Min(Height, (int)((c.Y + c.H) * sx) + 8);
        var ink = new List<(double A, double B)>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * Width + x) * 4;
                if (Math.Abs(full[i] - without[i]) + Math.Abs(full[i + 1] - without[i + 1]) + Math.Abs(full[i + 2] - without[i + 2]) < 12) continue;
                ink.Add((Lum(full, i), Lum(without, i)));
            }
        // Nothing of it shows: it lies under something opaque (a panel over the page).
        if (ink.Count < 8) return new Row(screen, text, size, cap, 0, c.Outline, needed, true);
        double contrast;
        if (c.Outline)
        {
            var seen = ink.Select(p => p.A).OrderBy(v => v).ToList();
            var fill = seen[(int)((seen.Count - 1) * 0.9)];
            var rim = seen[(int)((seen.Count - 1) * 0.1)];
            contrast = Ratio(fill, rim);
        }
        else
        {
            var far = ink.Max(p => Distance(p));
            var core = ink.Where(p => Distance(p) >= 0.8 * far).Select(p => Ratio(p.A, p.B)).OrderBy(v => v).ToList();
            contrast = core[(int)((core.Count - 1) * 0.1)];
        }
        return new Row(screen, text, size, cap, contrast, c.Outline, needed, false);
    }

    /// <summary>
    /// Whether a screen-sized picture drawn later lies over the whole text (a panel's dim or backdrop; an
    /// opaque one hides it anyway): the text belongs to a screen an open panel has made inactive, which
    /// nobody is asked to read (inactive controls need no contrast).
    /// </summary>
    private static bool UnderADim(ReadOnlySpan<DrawCommand> items, int t)
    {
        var c = items[t];
        for (var k = t + 1; k < items.Length; k++)
        {
            var d = items[k];
            if (d.Kind is not (DrawKind.Image or DrawKind.Rect) || d.Color.a < 0.3f) continue;
            if (d.X <= c.X + 1 && d.Y <= c.Y + 1 && d.X + d.W >= c.X + c.W - 1 && d.Y + d.H >= c.Y + c.H - 1 && d.W * d.H >= 0.5f * 720 * 1280) return true;
        }
        return false;
    }

    /// <summary>Where to leave each measured frame as a PNG, to look at (CONTRAST_FRAMES=DIR), or null.</summary>
    public static readonly string? FramesDir = Environment.GetEnvironmentVariable("CONTRAST_FRAMES");

    private static double Distance((double A, double B) p) => Math.Abs(Math.Log((p.A + 0.05) / (p.B + 0.05)));

    /// <summary>The frame at 540 × 960 without command <paramref name="skip"/> (−1: all of it), as RGBA rows from the top.</summary>
    private byte[] Paint(RenderQueue all, int skip, float sx, BlockRain.Engine.Color bg)
    {
        _without.Clear();
        var items = all.Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (i == skip) continue;
            _without.Add() = items[i];
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(CommandPainter.ToRaylib(bg.WithAlpha(1f)));
        Rlgl.PushMatrix();
        Rlgl.Scalef(sx, sx, 1f);
        _painter.SetScale(sx);
        _painter.Paint(_without);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var bytes = new byte[Width * Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        Raylib.UnloadImage(image);
        return bytes;
    }

    public static double Lum(byte[] px, int i) => Wcag.Luminance(px[i] / 255.0, px[i + 1] / 255.0, px[i + 2] / 255.0);

    public static double Ratio(double a, double b) => Wcag.Ratio(a, b);

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        _painter.Dispose();
        Raylib.CloseWindow();
    }
}
