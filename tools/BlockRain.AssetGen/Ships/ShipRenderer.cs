/*
 * Asks a design for its parts, then fills back to front: optional shadow, ink outline, parts in
 * list order.
 */
namespace BlockRain.AssetGen;

/// <summary>Draws a design: one dark outline around the union of its parts, then the parts themselves.</summary>
internal static class ShipRenderer
{
    public const float OutlineWidth = 2.2f;

    public static void Draw(Canvas c, ShipDesign design, ShipPen p, bool shadow = false)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(design);
        var parts = new List<ShipPart>();
        design.Build(p, parts);
        // Details are left out here, so one reaching past the other parts would show with no
        // outline around it.
        IShape silhouette = Combine.Union(parts.Where(x => !x.Detail).Select(x => x.Shape).ToArray());
        IShape outlined = new Offset(silhouette, OutlineWidth * p.Scale);
        if (shadow)
        {
            // Shrinks by 4 canvas pixels whatever the scale, and must precede the ink fill, which
            // would otherwise lie under the glow.
            c.Glow(new Transformed(new Offset(outlined, -4), 1, 5, 8), 10, ColorF.Black, 0.3f);
        }

        c.Fill(outlined, ShipDesign.Ink);
        foreach (ShipPart part in parts)
        {
            c.Fill(part.Shape, part.Paint);
        }
    }
}
