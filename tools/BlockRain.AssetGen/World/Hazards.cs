/*
 * Draws the finish strip and a side wall as fixed-size canvases. Both start with fills computed
 * for each pixel and then lay hard-edged boxes on top, so the order of the fills matters.
 */
namespace BlockRain.AssetGen;

/// <summary>Play-field furniture: the finish strip and the side walls.</summary>
internal static class Hazards
{
    public static Canvas FinishLine()
    {
        const int w = 780, h = 56;
        const float top = 16, bottom = 40, cell = 12;
        var c = new Canvas(w, h);
        ColorF glow = ColorF.Hex(0xFFD24A);
        c.FillAll((x, y) =>
        {
            // d is the distance outside the chequered band and is 0 within it. The margins are 16
            // pixels high, so the glow fades out at the canvas edge; 8 pixels away t is 0.5 and
            // alpha 0.1375.
            float d = y < top ? top - y : y > bottom ? y - bottom : 0;
            float t = 1 - (d / 16f);
            return glow.WithAlpha(0.55f * t * t);
        });
        for (int row = 0; row < 2; row++)
        {
            // 780 / 12 gives exactly 65 columns, and two rows of 12 fill the band from 16 to 40.
            // Keep these sizes divisible when changing them.
            for (int col = 0; col < w / cell; col++)
            {
                bool light = (row + col) % 2 == 0;
                float x = col * cell;
                float y = top + (row * cell);
                c.Fill(new RoundBox(x, y, x + cell, y + cell, 0), light ? ColorF.Hex(0xFFFFFF) : ColorF.Hex(0x1E2030));
            }
        }

        c.Fill(new RoundBox(0, top - 2, w, top, 0), ColorF.Hex(0xFFF2B0));
        c.Fill(new RoundBox(0, bottom, w, bottom + 2, 0), ColorF.Hex(0xFFF2B0));
        return c;
    }

    public static Canvas Wall()
    {
        var c = new Canvas(36, 600);
        c.FillAll(Paints.Linear(0, 0, 36, 0, ColorF.Hex(0x1A2034), ColorF.Hex(0x1A2034)));
        c.FillAll((x, _) =>
        {
            // t is 0 on the centre line and 1 at either side, so the lighter colour is strongest
            // in the middle.
            float t = MathF.Abs(x - 18) / 18f;
            return ColorF.Hex(0x2A3350).WithAlpha(1 - t);
        });
        c.Fill(new RoundBox(1, 0, 3, 600, 0), ColorF.Hex(0x5A6A9A), 0.6f);
        c.Fill(new RoundBox(33, 0, 35, 600, 0), ColorF.Hex(0x5A6A9A), 0.6f);
        // Joints fall at y = 100 to 500, with none on the top or bottom edge.
        for (int i = 1; i < 6; i++)
        {
            c.Fill(new RoundBox(6, (i * 100) - 1, 30, (i * 100) + 1, 1), ColorF.Hex(0x10141F), 0.6f);
        }

        return c;
    }
}
