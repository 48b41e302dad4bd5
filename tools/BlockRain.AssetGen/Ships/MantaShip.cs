/*
 * Paints the tail before the body so the body covers its upper end, then adds belly, stripes and
 * canopy as details, leaving tail and body alone to shape the outline.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 9: wide manta-ray body in teal with a pale belly and a slim tail.</summary>
internal sealed class MantaShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF teal = ColorF.Hex(0x1FA39A), belly = ColorF.Hex(0xDFF4EE);
        parts.Add(new(p.Cap(65, 112, 65, 145, 3.5f), Paints.Solid(teal.Darken(0.2f))));
        parts.Add(new(p.Sym(0, 6, 12, 24, 36, 50, 56, 84, 62, 102, 56, 110, 38, 108, 20, 116, 0, 122), p.Shade(teal, 6, 122)));
        parts.Add(new(p.Ell(65, 76, 17, 30), p.Down(46, 106, belly, belly.Darken(0.2f)), true));
        parts.Add(new(p.Line(2f, 29, 92, 16, 100, 9, 102), Paints.Solid(belly), true));
        // Line does not mirror, so each x is 130 minus its partner above: 29 gives 101 and 9 gives
        // 121.
        parts.Add(new(p.Line(2f, 101, 92, 114, 100, 121, 102), Paints.Solid(belly), true));
        Canopy(p, parts, 34, 5.5f, 10, ColorF.Hex(0x2A5A8A).Lighten(0.2f));
    }
}
