/*
 * Starts with the cannons so that the wings overlap them, and then the hull so that it covers the
 * wing roots.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 4: four splayed wings with tip cannons, orange on white.</summary>
internal sealed class XWingShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF orange = ColorF.Hex(0xF08A24), white = ColorF.Hex(0xEEF0F4), gun = ColorF.Hex(0x50586A);
        parts.Add(new(p.Pair(54, x => p.Cap(x, 22, x, 50, 3)), Paints.Solid(gun)));
        parts.Add(new(p.Pair(55, x => p.Cap(x, 112, x, 140, 3)), Paints.Solid(gun)));
        parts.Add(new(p.Sym(10, 64, 50, 40, 58, 46, 14, 82), p.Shade(orange, 40, 82)));
        parts.Add(new(p.Sym(12, 94, 56, 116, 54, 128, 12, 114), p.Shade(orange, 94, 128)));
        parts.Add(new(p.Sym(0, 6, 8, 22, 12, 60, 12, 134, 0, 140), p.Tube(white, 12)));
        parts.Add(new(p.Sym(0, 84, 12, 84, 12, 92, 0, 92), Paints.Solid(orange), true));
        // Counts towards the outline although it follows the hull: it covers the hull's end at 140
        // and carries the silhouette on to 146.
        parts.Add(new(p.Box(58, 134, 72, 146, 3), Paints.Solid(gun)));
        Canopy(p, parts, 44, 6, 12, Glass);
    }
}
