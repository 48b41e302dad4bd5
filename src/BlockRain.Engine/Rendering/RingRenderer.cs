using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Draws a ring (or a disc) around its object's world position: <see cref="radius"/> to the outer edge,
/// <see cref="thickness"/> inward, and only the share <see cref="fill"/> of a full turn, clockwise from
/// the top, so it can show time running out.
/// </summary>
public sealed class RingRenderer : Component, IRecyclable
{
    private (Color Color, float Radius, float Thickness, float Fill, Vector2 Offset, int Order) _kept;

    public Color color { get; set; } = Color.white;
    public float radius { get; set; } = 0.5f;
    public float thickness { get; set; } = 0.1f;
    public float fill { get; set; } = 1f;
    public Vector2 offset { get; set; }
    public int sortingOrder { get; set; } = 50;

    public bool Visible => color.a > 0 && radius > 0 && thickness > 0 && fill > 0;

    public void KeepTemplateState() => _kept = (color, radius, thickness, fill, offset, sortingOrder);

    public void RestoreTemplateState() => (color, radius, thickness, fill, offset, sortingOrder) = _kept;
}
