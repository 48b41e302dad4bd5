/*
 * Builds the ring wing from two ellipses and lists it before the crossbar, tail and hull, so that
 * each covers what lies below where they meet.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 13: white body inside a gold ring wing, blue details.</summary>
internal sealed class RingShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF gold = ColorF.Hex(0xE8B830), white = ColorF.Hex(0xF2F4F8), blue = ColorF.Hex(0x3A6AD8);
        IShape ringOuter = p.Ell(65, 96, 58, 40);
        // The hole leaves a band 14 units wide at the sides and 12 at top and bottom.
        IShape ring = Combine.Subtract(ringOuter, p.Ell(65, 96, 44, 28));
        parts.Add(new(ring, Paints.Radial(p.X(65), p.Y(80), 64 * p.Scale, gold.Lighten(0.3f), gold.Darken(0.2f))));
        parts.Add(new(p.Box(20, 93, 110, 99, 3), Paints.Solid(blue)));
        parts.Add(new(p.Sym(0, 116, 20, 138, 20, 144, 0, 140), p.Shade(blue, 116, 144)));
        parts.Add(new(p.Sym(0, 4, 10, 24, 13, 60, 12, 134, 0, 146), p.Tube(white, 13)));
        parts.Add(new(p.Sym(0, 110, 5, 112, 5, 134, 0, 138), Paints.Solid(blue), true));
        Canopy(p, parts, 44, 6, 13, blue.Lighten(0.3f));
    }
}
