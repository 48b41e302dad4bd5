/*
 * Fills the caller's list with pairs of shape and paint, from the side caps and wings to the body,
 * and hands the same list to Canopy last.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 1: classic delta-wing fighter, white and blue with orange trim.</summary>
internal sealed class ArrowShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF blue = ColorF.Hex(0x2F7BE0), white = ColorF.Hex(0xE8EEF8), orange = ColorF.Hex(0xFF8A1F);
        parts.Add(new(p.Pair(55, x => p.Cap(x, 92, x, 128, 3.5f)), Paints.Solid(ColorF.Hex(0x8A94A8))));
        // The shade's 42 and 128 repeat the outline's top and bottom y, so change them together.
        parts.Add(new(p.Sym(0, 42, 56, 112, 56, 128, 0, 118), p.Shade(blue, 42, 128)));
        parts.Add(new(p.Sym(16, 82, 40, 110, 40, 116, 16, 96), Paints.Solid(orange), true));
        parts.Add(new(p.Box(57, 128, 73, 144, 4), Paints.Solid(ColorF.Hex(0x4A5266))));
        parts.Add(new(p.Sym(0, 4, 9, 24, 13, 58, 13, 118, 9, 134, 0, 138), p.Tube(white, 13)));
        parts.Add(new(p.Sym(0, 100, 6, 104, 6, 126, 0, 130), Paints.Solid(orange), true));
        Canopy(p, parts, 48, 6, 13, Glass);
    }
}
