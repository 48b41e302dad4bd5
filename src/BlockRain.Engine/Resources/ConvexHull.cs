using System.Numerics;

namespace BlockRain.Engine;

/// <summary>Convex hull of a picture's opaque pixels, as the physics outline of a sprite.</summary>
public static class ConvexHull
{
    /// <summary>Hull in local world units (y up) about the pivot; null when nothing is opaque.</summary>
    public static Vector2[]? FromRgba(byte[] rgba, int width, int height, float ppu, Vector2 pivot, byte alphaThreshold = 128)
    {
        var pts = new List<Vector2>();
        for (var y = 0; y < height; y++)
        {
            int left = -1, right = -1;
            for (var x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] < alphaThreshold) continue;
                if (left < 0) left = x;
                right = x;
            }
            if (left < 0) continue;
            // pixel corners, image rows grow downward
            pts.Add(new Vector2(left, y));
            pts.Add(new Vector2(left, y + 1));
            pts.Add(new Vector2(right + 1, y));
            pts.Add(new Vector2(right + 1, y + 1));
        }
        if (pts.Count < 3) return null;
        var hull = Hull(pts);
        var result = new Vector2[hull.Count];
        for (var i = 0; i < hull.Count; i++)
        {
            var p = hull[i];
            result[i] = new Vector2((p.X - pivot.X * width) / ppu, ((height - p.Y) - pivot.Y * height) / ppu);
        }
        // Flipping y reverses the winding; keep counter-clockwise.
        Array.Reverse(result);
        return result;
    }

    /// <summary>Andrew's monotone chain; returns the hull counter-clockwise in the input's axes.</summary>
    public static List<Vector2> Hull(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var h = new List<Vector2>(points.Count * 2);
        foreach (var p in points)
        {
            while (h.Count >= 2 && Cross(h[^2], h[^1], p) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(p);
        }
        var lower = h.Count + 1;
        for (var i = points.Count - 2; i >= 0; i--)
        {
            var p = points[i];
            while (h.Count >= lower && Cross(h[^2], h[^1], p) <= 0) h.RemoveAt(h.Count - 1);
            h.Add(p);
        }
        h.RemoveAt(h.Count - 1);
        return h;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
