/*
 * Lists the tail and wings before the body so the body hides their roots, with the wing patches
 * painted between.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 14: swallow with swept white wings and a forked tail, magenta body.</summary>
internal sealed class SwallowShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF magenta = ColorF.Hex(0xD83AA0), white = ColorF.Hex(0xF4EEF6), cyan = ColorF.Hex(0x40D0E0);
        parts.Add(new(p.Sym(6, 98, 32, 140, 24, 146, 4, 124), p.Shade(magenta.Darken(0.1f), 98, 146)));
        parts.Add(new(p.Sym(8, 48, 62, 70, 58, 82, 12, 86), p.Shade(white, 48, 86)));
        // Repeats the wing polygon to clip circles of radius 11 to it, so the wing's points must
        // change in both places or the patches no longer match its edge.
        parts.Add(new(Combine.Intersect(p.Sym(8, 48, 62, 70, 58, 82, 12, 86), p.Pair(50, x => p.Circ(x, 74, 11))), Paints.Solid(magenta), true));
        parts.Add(new(p.Sym(0, 6, 11, 28, 13, 70, 10, 116, 0, 122), p.Tube(magenta, 13)));
        parts.Add(new(p.Sym(0, 76, 6, 78, 6, 106, 0, 110), Paints.Solid(white), true));
        Canopy(p, parts, 40, 6, 12, cyan);
    }
}
