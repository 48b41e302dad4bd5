/*
 * Lists both pairs of swept surfaces ahead of the hull, so its later paint hides their roots, then
 * lays the trim and canopy on top as details.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 2: swept-wing jet, red wings on a grey body with twin tail fins.</summary>
internal sealed class JetShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF red = ColorF.Hex(0xD83A3A), grey = ColorF.Hex(0xB8C0CC);
        parts.Add(new(p.Sym(8, 56, 60, 98, 60, 110, 10, 100), p.Shade(red, 56, 110)));
        parts.Add(new(p.Sym(8, 116, 34, 136, 34, 144, 8, 140), p.Shade(red, 116, 144)));
        parts.Add(new(p.Sym(0, 6, 8, 24, 12, 66, 12, 130, 8, 144, 0, 146), p.Tube(grey, 12)));
        parts.Add(new(p.Pair(9, x => p.Box(x - 2, 62, x + 2, 84, 2)), Paints.Solid(ColorF.Hex(0x3A4252)), true));
        parts.Add(new(p.Sym(0, 10, 6, 20, 8, 26, 0, 24), Paints.Solid(red), true));
        // At offset 54 the wing runs from about y 93 to 109, so these marks, from 93.8 to 106.2
        // with their round ends, stay on it.
        parts.Add(new(p.Pair(54, x => p.Cap(x, 96, x, 104, 2.2f)), Paints.Solid(ColorF.White), true));
        Canopy(p, parts, 40, 5.5f, 13, ColorF.Hex(0x5A7AB8));
    }
}
