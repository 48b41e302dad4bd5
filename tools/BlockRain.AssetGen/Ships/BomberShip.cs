/*
 * Adds the wings, engines, body and orange bands to the caller's list, then passes it to Canopy.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 10: heavy straight-wing bomber with three engines, grey with orange bands.</summary>
internal sealed class BomberShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF grey = ColorF.Hex(0x7A8494), orange = ColorF.Hex(0xFF8A1F);
        parts.Add(new(p.Sym(18, 64, 62, 76, 62, 98, 18, 102), p.Shade(grey.Darken(0.1f), 64, 102)));
        // Reaches 4 to each side of 58, so it ends at the wing tip's 62 and shares the tip's y
        // range, 76 to 98.
        parts.Add(new(p.Pair(58, x => p.Box(x - 4, 76, x + 4, 98, 2)), Paints.Solid(orange), true));
        parts.Add(new(p.Pair(40, x => p.Cap(x, 58, x, 114, 9)), p.Shade(grey.Lighten(0.1f), 50, 124)));
        parts.Add(new(p.Pair(40, x => p.Circ(x, 58, 5)), Paints.Solid(ColorF.Hex(0x3A4252)), true));
        parts.Add(new(p.Sym(0, 8, 14, 24, 20, 58, 20, 128, 14, 142, 0, 144), p.Tube(grey.Lighten(0.15f), 20)));
        // As wide as the body, whose half width is 20 from y 58 to 128.
        parts.Add(new(p.Sym(0, 110, 20, 110, 20, 118, 0, 118), Paints.Solid(orange), true));
        parts.Add(new(p.Box(57, 140, 73, 147, 2), Paints.Solid(ColorF.Hex(0x3A4252))));
        Canopy(p, parts, 34, 9, 10, Glass);
    }
}
