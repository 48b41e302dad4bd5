/*
 * Gives the physics an axis-aligned rectangle: RefreshWorldShape turns size, offset and the
 * object's position and scale into four corners, a centre and bounds, which the contact tests then
 * read.
 */
using System.Numerics;

namespace BlockRain.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    internal override bool IsCircle => false;
    internal override bool IsBox => true;

    internal override bool RefreshWorldShape()
    {
        if (WorldPoints.Length < 4) WorldPoints = new Vector2[4];
        var p = gameObject.Position;
        var s = gameObject.LossyScale;
        // Abs keeps half extents positive under a mirroring scale: size 2 at scale -3 gives 3, so
        // the corners stay counter-clockwise.
        var hx = MathF.Abs(size.X * s.X) / 2;
        var hy = MathF.Abs(size.Y * s.Y) / 2;
        var cx = p.X + offset.X * s.X;
        var cy = p.Y + offset.Y * s.Y;
        WorldPoints[0] = new Vector2(cx - hx, cy - hy);
        WorldPoints[1] = new Vector2(cx + hx, cy - hy);
        WorldPoints[2] = new Vector2(cx + hx, cy + hy);
        WorldPoints[3] = new Vector2(cx - hx, cy + hy);
        WorldPointCount = 4;
        WorldCenter = new Vector2(cx, cy);
        Bounds = new Aabb(cx - hx, cy - hy, cx + hx, cy + hy);
        return hx > 0 && hy > 0;
    }
}
