namespace BlockRain.Engine;

/// <summary>A solid contact as seen from one side. Reused by the physics step: valid during the callback only.</summary>
public sealed class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
}
