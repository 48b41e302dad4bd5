using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Convex polygon collider. Added to an object with a sprite display and no explicit points, it takes
/// the convex hull of the sprite's opaque pixels at the moment it is added.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();

    /// <summary>Local points (world units before scale), counter-clockwise, convex.</summary>
    public Vector2[] points
    {
        get => _points;
        set => _points = value ?? Array.Empty<Vector2>();
    }

    internal override bool IsCircle => false;

    public override void Awake()
    {
        if (_points.Length == 0)
        {
            var sr = gameObject.GetComponent<SpriteRenderer>();
            var outline = sr?.sprite?.Outline;
            if (outline != null) _points = (Vector2[])outline.Clone();
        }
    }

    internal override bool RefreshWorldShape()
    {
        var n = _points.Length;
        if (n < 3) { WorldPointCount = 0; Bounds = default; return false; }
        if (WorldPoints.Length < n) WorldPoints = new Vector2[n];
        var p = gameObject.Position;
        var s = gameObject.LossyScale;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var q = new Vector2(p.X + (_points[i].X + offset.X) * s.X, p.Y + (_points[i].Y + offset.Y) * s.Y);
            WorldPoints[i] = q;
            if (q.X < minX) minX = q.X;
            if (q.Y < minY) minY = q.Y;
            if (q.X > maxX) maxX = q.X;
            if (q.Y > maxY) maxY = q.Y;
        }
        WorldPointCount = n;
        WorldCenter = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        Bounds = new Aabb(minX, minY, maxX, maxY);
        return true;
    }
}
