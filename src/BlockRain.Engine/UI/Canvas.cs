namespace BlockRain.Engine;

/// <summary>
/// Root of a UI tree. Screen canvases lay out in a portrait reference resolution (1080 × 1920, y up,
/// origin bottom left) scaled to the play area. World canvases draw their elements at their objects'
/// world positions (labels over the field).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder { get; set; }
    public bool worldSpace { get; set; }
    /// <summary>World units per reference pixel for world canvases.</summary>
    public float worldUnitsPerPixel { get; set; } = 0.01f;
}
