using System.Numerics;

namespace BlockRain.Desktop;

/// <summary>Converts window pointer positions into the engine's screen points (play-area pixels, origin bottom left).</summary>
internal static class PlayAreaPoint
{
    /// <summary>Clamped to the play area, so a drag that leaves it keeps steering from its edge.</summary>
    public static Vector2 FromWindow(in Letterbox box, Vector2 window, int playWidth, int playHeight)
    {
        var p = box.ToPlayArea(window);
        var x = Math.Clamp(p.X, 0f, playWidth);
        var y = Math.Clamp(p.Y, 0f, playHeight);
        return new Vector2(x, playHeight - y);
    }
}
