using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Marks an object as a moving body: only pairs with at least one body are tested for contacts.
/// <see cref="MovePosition"/> moves it at the next physics step, stopping at solid colliders of
/// static objects (walls).
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal bool HasTarget;
    internal Vector2 Target;

    public bool isKinematic { get; set; } = true;

    public void MovePosition(Vector2 target)
    {
        Target = target;
        HasTarget = true;
    }

    public override void OnDisable() => HasTarget = false;
}
