/*
 * Takes the whole outline from one arrowhead polygon; everything after it is a detail painted on
 * top.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 12: charcoal arrowhead with a serrated back edge and lime trim.</summary>
internal sealed class StealthShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF coal = ColorF.Hex(0x424854), lime = ColorF.Hex(0xA8E83A);
        // The back edge steps through y 118, 128, 116, 128 and 116 from tip to centre, giving two
        // teeth a side.
        parts.Add(new(p.Sym(0, 4, 62, 118, 48, 128, 34, 116, 20, 128, 0, 116), p.Shade(coal, 4, 128)));
        parts.Add(new(p.Line(1.8f, 65, 14, 9, 114), Paints.Solid(lime), true));
        parts.Add(new(p.Line(1.8f, 65, 14, 121, 114), Paints.Solid(lime), true));
        parts.Add(new(p.Sym(0, 20, 10, 50, 12, 108, 0, 112), p.Tube(coal.Lighten(0.18f), 12), true));
        parts.Add(new(p.Pair(24, x => p.Box(x - 4, 104, x + 4, 112, 2)), Paints.Solid(lime), true));
        Canopy(p, parts, 54, 5.5f, 12, lime);
    }
}
