/*
 * Builds a hard-edged bevel from four trapezoids around a flat centre, then places square glints
 * on that centre. Both steps derive their positions from the same edge constants, so the glints
 * follow when the bevel changes.
 */
namespace BlockRain.AssetGen;

/// <summary>Retro bevelled block: lit top-left edges, shaded bottom-right, square pixel glints.</summary>
internal sealed class PixelMotif : BlockMotif
{
    public override uint[] Hues => [0xDC9414, 0xD4402E, 0x3A62D2, 0x3FA336];

    private const float L = 12, T = 10, R = 238, Bo = 230, W = 26;

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        // The trapezoids are anti-aliased and only partly cover their shared seams, so the base
        // face must already lie beneath them.
        base.PaintFace(c, b, picture);
        const float l = L, t = T, r = R, bo = Bo, w = W;
        c.Fill(BlockFrame.OnFace(new Polygon([(l, t), (r, t), (r - w, t + w), (l + w, t + w)])), b.Lighten(0.32f));
        c.Fill(BlockFrame.OnFace(new Polygon([(l, t), (l + w, t + w), (l + w, bo - w), (l, bo)])), b.Lighten(0.18f));
        c.Fill(BlockFrame.OnFace(new Polygon([(r, t), (r, bo), (r - w, bo - w), (r - w, t + w)])), b.Darken(0.18f));
        c.Fill(BlockFrame.OnFace(new Polygon([(l, bo), (l + w, bo - w), (r - w, bo - w), (r, bo)])), b.Darken(0.3f));
        c.Fill(new RoundBox(l + w, t + w, r - w, bo - w, 6), b);
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        const float l = L, t = T, w = W;
        // Chunky pixel glints, snapped to a 12 px grid.
        (int X, int Y)[] glints = [(0, 0), (1, 0), (2, 0), (0, 1), (0, 2), (12, 12)];
        foreach (var g in glints)
        {
            // The grid starts at (46, 44). Entry (12, 12) lands at (190, 188), ending inside the
            // centre's lower right corner; its X of 12 also selects the dark colour below.
            float x = l + w + 8 + (g.X * 12);
            float y = t + w + 8 + (g.Y * 12);
            c.Fill(new RoundBox(x, y, x + 12, y + 12, 1), g.X == 12 ? b.Darken(0.2f) : b.Lighten(0.55f));
        }
    }

    /// <summary>
    /// The empty body replaces the inherited highlight, so no shine softens the flat look.
    /// </summary>
    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
    }
}
