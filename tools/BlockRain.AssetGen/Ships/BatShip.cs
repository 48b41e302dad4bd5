/*
 * Adds the wings, their edge lines and the body to the caller's list, then passes it to Canopy.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 7: crescent bat wings with a scalloped trailing edge, violet and pink.</summary>
internal sealed class BatShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF violet = ColorF.Hex(0x5B3A9A), pink = ColorF.Hex(0xFF5FA8);
        parts.Add(new(p.Sym(0, 40, 30, 46, 52, 60, 62, 84, 60, 114, 50, 100, 38, 108, 28, 96, 14, 106, 0, 98), p.Shade(violet, 40, 114)));
        parts.Add(new(p.Line(2.2f, 95, 46, 117, 60, 127, 84), Paints.Solid(pink), true));
        // Mirror image of the line above about x = 65: each x is 130 minus its partner, as 95
        // becomes 35, so edit both together.
        parts.Add(new(p.Line(2.2f, 35, 46, 13, 60, 3, 84), Paints.Solid(pink), true));
        parts.Add(new(p.Sym(0, 6, 9, 26, 13, 62, 10, 122, 0, 136), p.Tube(violet.Lighten(0.25f), 13)));
        parts.Add(new(p.Sym(0, 96, 5, 100, 5, 124, 0, 128), Paints.Solid(pink), true));
        Canopy(p, parts, 44, 6, 13, pink);
    }
}
