using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// Measuring aid (BLOCKRAIN_FILL=1): the pixels the frame's quads cover, each clipped to the area it is
/// drawn in, summed over every sprite, picture patch, rectangle, glyph and bar: the fill the graphics
/// driver rasterises besides the window's clear. <see cref="FrameClock"/> prints the average per frame,
/// and the bullets drawn per frame, which the bare yardstick is told to draw as many of.
/// </summary>
internal static class FillMeter
{
    public static readonly bool On = Environment.GetEnvironmentVariable("BLOCKRAIN_FILL") == "1";
    private const string BulletPictures = "Image/Bullet/";
    private static double _frame;

    /// <summary>Total window pixels covered so far, frame by frame.</summary>
    public static double Total { get; private set; }

    /// <summary>Bullets drawn so far, frame by frame.</summary>
    public static long Bullets { get; private set; }

    /// <summary>Counts the frame's bullets in its draw list.</summary>
    public static void Count(RenderQueue queue)
    {
        if (!On) return;
        foreach (ref readonly var c in queue.Items)
            if (c.Kind == DrawKind.Sprite && c.Sprite?.Path.StartsWith(BulletPictures, StringComparison.Ordinal) == true) Bullets++;
    }

    /// <summary>A quad in play-area pixels, clipped to the play area.</summary>
    public static void Add(float x, float y, float w, float h, float clipW, float clipH)
    {
        if (!On) return;
        var x0 = Math.Clamp(MathF.Min(x, x + w), 0, clipW);
        var x1 = Math.Clamp(MathF.Max(x, x + w), 0, clipW);
        var y0 = Math.Clamp(MathF.Min(y, y + h), 0, clipH);
        var y1 = Math.Clamp(MathF.Max(y, y + h), 0, clipH);
        _frame += (x1 - x0) * (y1 - y0);
    }

    /// <summary>Ends a frame: its play-area pixels times the area's scale squared, plus pixels drawn straight in window pixels.</summary>
    public static void EndFrame(float scale, double windowPixels)
    {
        if (!On) return;
        Total += _frame * scale * scale + windowPixels;
        _frame = 0;
    }
}
