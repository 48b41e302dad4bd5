/*
 * Keeps a circle's world centre, radius and bounds in step with its object for the contact tests.
 */
namespace BlockRain.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    internal override bool IsCircle => true;

    internal override bool RefreshWorldShape()
    {
        var p = gameObject.Position;
        var s = gameObject.LossyScale;
        // The shape stays round under uneven scale by taking the larger axis: scale (2, -3) with
        // radius 0.5 gives 1.5.
        var k = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        WorldCenter = new System.Numerics.Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        WorldRadius = radius * k;
        WorldPointCount = 0;
        Bounds = new Aabb(WorldCenter.X - WorldRadius, WorldCenter.Y - WorldRadius, WorldCenter.X + WorldRadius, WorldCenter.Y + WorldRadius);
        return WorldRadius > 0;
    }
}
