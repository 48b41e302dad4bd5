/*
 * Lays the wing and tail bar first, the booms over their ends and the pod last, so each joint is
 * hidden by the part above it.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 6: twin-boom craft, yellow booms around a black central pod with red tips.</summary>
internal sealed class TwinBoomShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF yellow = ColorF.Hex(0xF2C230), black = ColorF.Hex(0x30364A), red = ColorF.Hex(0xE84A3A);
        parts.Add(new(p.Sym(0, 66, 46, 68, 46, 92, 0, 96), p.Shade(yellow, 66, 96)));
        parts.Add(new(p.Box(24, 122, 106, 130, 4), Paints.Solid(black)));
        parts.Add(new(p.Pair(36, x => p.Cap(x, 34, x, 136, 10)), Paints.Solid(yellow)));
        parts.Add(new(p.Pair(36, x => p.Cap(x, 34, x, 136, 10)), p.Shade(yellow, 24, 146), true));
        // The box cuts the boom shape at y 38; the boom's round end starts at 34 - 10 = 24, so the
        // red tip is 14 units long.
        parts.Add(new(Combine.Intersect(p.Pair(36, x => p.Cap(x, 34, x, 136, 10)), p.Box(0, 0, 130, 38, 0)), Paints.Solid(red), true));
        parts.Add(new(p.Pair(36, x => p.Box(x - 10, 100, x + 10, 106, 0)), Paints.Solid(red), true));
        parts.Add(new(p.Sym(0, 4, 11, 28, 14, 92, 9, 116, 0, 120), p.Tube(black, 14)));
        Canopy(p, parts, 46, 6, 13, ColorF.Hex(0xFF8A6A));
    }
}
