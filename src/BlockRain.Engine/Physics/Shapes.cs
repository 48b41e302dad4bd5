/*
 * Decides whether two colliders truly meet once their bounds overlap. Intersect picks the test by
 * shape: two circles compare distances, a circle and a polygon go to CirclePolygon, and other
 * pairs that aren't both boxes to a separating-axis test. All of it reads cached world shapes, so
 * RefreshWorldShape must have run on both colliders first. Shapes that merely touch count as
 * meeting.
 */
using System.Numerics;

namespace BlockRain.Engine;

/// <summary>Separating-axis tests for convex polygons and circles (world shapes already refreshed).</summary>
internal static class Shapes
{
    /// <summary>Whether two shapes whose bounds overlap really meet.</summary>
    public static bool Intersect(Collider2D a, Collider2D b)
    {
        // Boxes never turn, so a box is its bounds: bounds that overlap are boxes that meet.
        if (a.IsBox && b.IsBox) return true;
        if (a.IsCircle && b.IsCircle)
        {
            // Squares are compared to avoid a root: radii 1 and 2 meet up to distance 3, tested as
            // 9.
            var r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a.WorldCenter, a.WorldRadius, b.WorldPoints, b.WorldPointCount);
        if (b.IsCircle) return CirclePolygon(b.WorldCenter, b.WorldRadius, a.WorldPoints, a.WorldPointCount);
        return PolygonPolygon(a.WorldPoints, a.WorldPointCount, b.WorldPoints, b.WorldPointCount);
    }

    /// <summary>
    /// Both polygons' edges must be tried, as the separating axis may be normal to an edge of
    /// either one.
    /// </summary>
    private static bool PolygonPolygon(Vector2[] p, int pn, Vector2[] q, int qn) =>
        !HasSeparatingAxis(p, pn, q, qn) && !HasSeparatingAxis(q, qn, p, pn);

    private static bool HasSeparatingAxis(Vector2[] p, int pn, Vector2[] q, int qn)
    {
        for (int i = 0, next = 1; i < pn; i++, next = next + 1 == pn ? 0 : next + 1)
        {
            var e = p[next] - p[i];
            var axis = new Vector2(-e.Y, e.X);
            // A repeated point gives a zero axis, on which everything projects to 0 and nothing
            // can be separated.
            if (axis == Vector2.Zero) continue;
            Project(p, pn, axis, out var minP, out var maxP);
            Project(q, qn, axis, out var minQ, out var maxQ);
            if (maxP < minQ || maxQ < minP) return true;
        }
        return false;
    }

    private static void Project(Vector2[] pts, int n, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    private static bool CirclePolygon(Vector2 c, float r, Vector2[] p, int n)
    {
        if (n < 3) return false;
        // Catches a small circle deep inside the polygon, which reaches no edge.
        if (Inside(c, p, n)) return true;
        var r2 = r * r;
        for (var i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge: from (0,0) to (4,0) with c at (6,1),
            // 24/16 becomes 1, the far end.
            var t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(c - a, ab) / len2, 0, 1);
            if (Vector2.DistanceSquared(a + ab * t, c) <= r2) return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts either winding, since a mirroring scale reverses a polygon's point order; only a
    /// change of side means outside.
    /// </summary>
    private static bool Inside(Vector2 c, Vector2[] p, int n)
    {
        var sign = 0;
        for (var i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            var s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
