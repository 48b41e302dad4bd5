using System.Numerics;

namespace BlockRain.Desktop;

/// <summary>
/// Where the fixed-size play area sits in the window: scaled to fit, aspect kept, centred, with bars on
/// the two free sides. Maps window points back to play-area pixels.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int playWidth, int playHeight)
    {
        var scale = MathF.Max(0f, MathF.Min(windowWidth / (float)playWidth, windowHeight / (float)playHeight));
        var w = playWidth * scale;
        var h = playHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>The area in whole pixels, each edge rounded to the nearest pixel (where the drawing is clipped and the bars begin).</summary>
    public PixelRect Pixels
    {
        get
        {
            var x0 = (int)MathF.Round(X);
            var y0 = (int)MathF.Round(Y);
            return new PixelRect(x0, y0, (int)MathF.Round(X + Width) - x0, (int)MathF.Round(Y + Height) - y0);
        }
    }

    /// <summary>Window point (origin top left) to play-area pixels (origin top left); may fall outside the area.</summary>
    public Vector2 ToPlayArea(Vector2 window) =>
        Scale <= 0 ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
