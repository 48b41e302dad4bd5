namespace BlockRain.Engine;

/// <summary>Draws a sprite at its object's world position and scale.</summary>
public sealed class SpriteRenderer : Component, IRecyclable
{
    private (Sprite? Sprite, Color Color, int Order, System.Numerics.Vector2 Size, float DrawScale, float Flash, Color FlashColor) _kept;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    /// <summary>Optional size in world units; when zero the sprite's own size is used.</summary>
    public System.Numerics.Vector2 size { get; set; }
    /// <summary>
    /// Drawn size relative to the object's scale, about the pivot. Only the picture changes: colliders
    /// follow the object's scale, so a pop on a hit never moves what the game touches.
    /// </summary>
    public float drawScale { get; set; } = 1f;
    /// <summary>How strongly the sprite's shape is drawn over in <see cref="flashColor"/>, 0 to 1 (a hit flash).</summary>
    public float flash { get; set; }
    public Color flashColor { get; set; } = Color.white;

    public void KeepTemplateState() => _kept = (sprite, color, sortingOrder, size, drawScale, flash, flashColor);

    public void RestoreTemplateState() => (sprite, color, sortingOrder, size, drawScale, flash, flashColor) = _kept;
}
