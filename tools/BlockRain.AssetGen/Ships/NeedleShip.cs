/*
 * Stacks the wings and canards under the hull, which covers their inner ends, and sets the pods
 * over the wings; pod tips, stripe and canopy follow as details that leave the outline alone.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 8: long needle racer with small canards and side pods, cyan and white.</summary>
internal sealed class NeedleShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF cyan = ColorF.Hex(0x2EC8E0), white = ColorF.Hex(0xF2F6FA), navy = ColorF.Hex(0x1E4A6A);
        parts.Add(new(p.Sym(10, 94, 46, 122, 46, 134, 12, 126), p.Shade(white, 94, 134)));
        parts.Add(new(p.Sym(6, 40, 24, 56, 24, 62, 8, 58), Paints.Solid(white)));
        // The round ends add 6.5 units, so each pod runs from y 77.5 to 138.5, close to the 80 to
        // 138 of its gradient.
        parts.Add(new(p.Pair(26, x => p.Cap(x, 84, x, 132, 6.5f)), p.Shade(navy.Lighten(0.2f), 80, 138)));
        parts.Add(new(p.Sym(0, 2, 6, 22, 10, 60, 12, 120, 9, 144, 0, 147), p.Tube(cyan, 12)));
        parts.Add(new(p.Pair(26, x => p.Cap(x, 80, x, 84, 3)), Paints.Solid(cyan), true));
        parts.Add(new(p.Sym(0, 70, 4, 72, 4, 130, 0, 132), Paints.Solid(navy), true));
        Canopy(p, parts, 44, 4.5f, 14, ColorF.Hex(0x9AF0FF));
    }
}
