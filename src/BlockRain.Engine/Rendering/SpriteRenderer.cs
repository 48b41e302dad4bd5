namespace BlockRain.Engine;

/// <summary>Draws a sprite at its object's world position and scale.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    /// <summary>Optional size in world units; when zero the sprite's own size is used.</summary>
    public System.Numerics.Vector2 size { get; set; }
}
