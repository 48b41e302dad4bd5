using System.Numerics;

namespace BlockRain.Engine;

/// <summary>Base of the 2D colliders. Shapes follow the object's world position and scale (no rotation).</summary>
public abstract class Collider2D : Component
{
    internal int PhysicsId = -1;
    /// <summary>Number given when first added to the physics; orders the two sides of a pair.</summary>
    internal int Serial;
    internal Vector2[] WorldPoints = Array.Empty<Vector2>();
    internal int WorldPointCount;
    internal Vector2 WorldCenter;
    internal float WorldRadius;
    internal Aabb Bounds;

    public bool isTrigger { get; set; }
    public Vector2 offset { get; set; }
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    public override void OnEnable() => Scene.Physics.Add(this);
    public override void OnDisable() => Scene.Physics.Remove(this);

    internal abstract bool IsCircle { get; }
    /// <summary>An axis-aligned box: its world shape is exactly its bounds.</summary>
    internal virtual bool IsBox => false;

    /// <summary>Updates the world-space shape cache; returns false when the shape is empty.</summary>
    internal abstract bool RefreshWorldShape();

    /// <summary>World bounds of the current shape (refreshes it).</summary>
    public Aabb GetBounds()
    {
        RefreshWorldShape();
        return Bounds;
    }
}

public readonly record struct Aabb(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(in Aabb o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
}
