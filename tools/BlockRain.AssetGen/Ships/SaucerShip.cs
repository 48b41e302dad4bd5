/*
 * Layers engine boxes, prow and disc as the outlined silhouette, then adds rim lights and a dome
 * as details; the dome is built here from two circles and a glint instead of the shared canopy.
 */
namespace BlockRain.AssetGen;

/// <summary>Skin 5: purple saucer with a pointed prow, gold rim lights and a glass dome.</summary>
internal sealed class SaucerShip : ShipDesign
{
    public override void Build(ShipPen p, List<ShipPart> parts)
    {
        ColorF purple = ColorF.Hex(0x8E5AE8), gold = ColorF.Hex(0xFFCE3A);
        parts.Add(new(p.Pair(22, x => p.Box(x - 6, 126, x + 6, 142, 3)), Paints.Solid(ColorF.Hex(0x4A3A6A))));
        parts.Add(new(p.Sym(0, 8, 12, 32, 24, 60, 0, 60), p.Shade(purple.Lighten(0.1f), 8, 60)));
        parts.Add(new(p.Ell(65, 90, 58, 46), Paints.Radial(p.X(65), p.Y(78), 62 * p.Scale, purple.Lighten(0.25f), purple.Darken(0.25f))));
        parts.Add(new(new Outline(p.Ell(65, 90, 44, 34), 2.5f * p.Scale), Paints.Solid(gold), true));
        // Eight lights sit 45 degrees apart, starting at 22.5, on an ellipse halfway between the
        // gold line (44 by 34) and the rim (58 by 46), which gives 51 by 40.
        for (int i = 0; i < 8; i++)
        {
            float a = (i + 0.5f) * MathF.PI / 4;
            parts.Add(new(p.Circ(65 + (51 * MathF.Cos(a)), 90 + (40 * MathF.Sin(a)), 3), Paints.Solid(gold), true));
        }

        parts.Add(new(p.Circ(65, 84, 19), Paints.Solid(Ink), true));
        parts.Add(new(p.Circ(65, 84, 17), Paints.Radial(p.X(59), p.Y(77), 22 * p.Scale, Glass.Lighten(0.5f), Glass.Darken(0.3f)), true));
        parts.Add(new(p.Ell(59, 77, 5, 4), Paints.Solid(ColorF.White.WithAlpha(0.8f)), true));
    }
}
