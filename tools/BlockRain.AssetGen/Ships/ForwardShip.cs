/*
 * Lists the wings, canards and engine boxes before the hull, because paint follows list order and
 * the hull must cover their inner ends; the trim and canopy come last as details and add nothing
 * to the outline.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 3: forward-swept wings and yellow canards on a green hull.</summary>
internal sealed class ForwardShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF green = ColorF.Hex(0x3FAF5A), dark = ColorF.Hex(0x2A7A40), yellow = ColorF.Hex(0xF2D13A);
        parts.Add(new(p.Sym(10, 104, 54, 64, 62, 68, 58, 84, 14, 126), p.Shade(dark, 64, 126)));
        parts.Add(new(p.Sym(10, 42, 30, 52, 30, 58, 10, 56), Paints.Solid(yellow)));
        parts.Add(new(p.Pair(8, x => p.Box(x - 5, 126, x + 5, 144, 3)), Paints.Solid(ColorF.Hex(0x4A5266))));
        // Half-width 13 matches the hull's widest offset, so its sides get the darkest shade.
        parts.Add(new(p.Sym(0, 8, 10, 30, 13, 80, 13, 130, 0, 138), p.Tube(green, 13)));
        parts.Add(new(p.Twin(46, 70, 56, 66, 58, 72, 48, 78), Paints.Solid(yellow), true));
        parts.Add(new(p.Box(63, 70, 67, 120, 2), Paints.Solid(dark), true));
        Canopy(p, parts, 40, 6, 12, ColorF.Hex(0xF6E27A));
    }
}
