using System.Buffers;
using System.Numerics;

namespace BlockRain.Engine;

/// <summary>Convex hull of a picture's opaque pixels, as the physics outline of a sprite.</summary>
public static class ConvexHull
{
    /// <summary>Hull in local world units (y up) about the pivot; null when nothing is opaque.</summary>
    public static Vector2[]? FromRgba(byte[] rgba, int width, int height, float ppu, Vector2 pivot, byte alphaThreshold = 128)
    {
        // Worked in rented buffers: an outline is first wanted in play (a skin flown for the first time).
        var pool = ArrayPool<Vector2>.Shared;
        var pts = pool.Rent(Math.Max(4, height * 4));
        var chain = pool.Rent(Math.Max(8, height * 8));
        try
        {
            var n = 0;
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
                pts[n++] = new Vector2(left, y);
                pts[n++] = new Vector2(left, y + 1);
                pts[n++] = new Vector2(right + 1, y);
                pts[n++] = new Vector2(right + 1, y + 1);
            }
            if (n < 3) return null;
            var hull = Chain(pts.AsSpan(0, n), chain);
            var result = new Vector2[hull.Length];
            for (var i = 0; i < hull.Length; i++)
            {
                var p = hull[i];
                result[i] = new Vector2((p.X - pivot.X * width) / ppu, ((height - p.Y) - pivot.Y * height) / ppu);
            }
            // Flipping y reverses the winding; keep counter-clockwise.
            Array.Reverse(result);
            return result;
        }
        finally
        {
            pool.Return(pts);
            pool.Return(chain);
        }
    }

    /// <summary>Andrew's monotone chain; returns the hull counter-clockwise in the input's axes.</summary>
    public static List<Vector2> Hull(List<Vector2> points)
    {
        var chain = new Vector2[points.Count * 2];
        return new List<Vector2>(Chain(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), chain).ToArray());
    }

    /// <summary>The chain of <see cref="Hull"/> over <paramref name="points"/> (sorted in place), written into <paramref name="h"/> (twice their count).</summary>
    private static ReadOnlySpan<Vector2> Chain(Span<Vector2> points, Vector2[] h)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var count = 0;
        foreach (var p in points)
        {
            while (count >= 2 && Cross(h[count - 2], h[count - 1], p) <= 0) count--;
            h[count++] = p;
        }
        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            var p = points[i];
            while (count >= lower && Cross(h[count - 2], h[count - 1], p) <= 0) count--;
            h[count++] = p;
        }
        count--;
        return h.AsSpan(0, count);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
