/*
 * Adds two wings, the tail, propeller, body and wing markings to the caller's list, then passes it
 * to Canopy.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 11: red biplane with a cream body and a nose propeller.</summary>
internal sealed class BiplaneShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF red = ColorF.Hex(0xD8402E), cream = ColorF.Hex(0xF2E2C0), brown = ColorF.Hex(0x4A3428);
        parts.Add(new(p.Box(16, 90, 114, 106, 7), p.Shade(red.Darken(0.12f), 90, 106)));
        parts.Add(new(p.Sym(0, 120, 28, 126, 28, 136, 0, 140), p.Shade(red, 120, 140)));
        // Centred on x = 65, with the shade running over the box's own 48 to 70.
        parts.Add(new(p.Box(4, 48, 126, 70, 10), p.Shade(red, 48, 70)));
        parts.Add(new(p.Cap(40, 12, 90, 12, 3), Paints.Solid(brown)));
        parts.Add(new(p.Sym(0, 8, 10, 14, 14, 40, 13, 100, 8, 130, 0, 134), p.Tube(cream, 14)));
        parts.Add(new(p.Circ(65, 14, 6), Paints.Solid(red)));
        parts.Add(new(p.Pair(46, x => p.Circ(x, 59, 5)), Paints.Solid(cream), true));
        // Shares the cream circles' centres at half their radius; y 59 is the middle of the wing
        // box.
        parts.Add(new(p.Pair(46, x => p.Circ(x, 59, 2.5f)), Paints.Solid(red), true));
        Canopy(p, parts, 80, 7, 9, ColorF.Hex(0x7A5A48));
    }
}
