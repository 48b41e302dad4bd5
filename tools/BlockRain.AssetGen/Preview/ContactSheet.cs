/*
 * Scales each picture into a square cell, filling rows from left to right, and encodes the
 * finished sheet as a PNG.
 */
namespace BlockRain.AssetGen;

/// <summary>Lays pictures out on a grid over a checkerboard so they can be reviewed at a glance.</summary>
internal static class ContactSheet
{
    public static Canvas Build(IReadOnlyList<Canvas> pictures, int cell, int columns, uint background = 0x30343C)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        // Rounds up, so 9 pictures in 8 columns need (9 + 7) / 8 = 2 rows.
        int rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * cell, Math.Max(1, rows) * cell);
        ColorF bgA = ColorF.Hex(background);
        ColorF bgB = bgA.Lighten(0.08f);
        sheet.FillAll((x, y) => (((int)x / 12) + ((int)y / 12)) % 2 == 0 ? bgA : bgB);
        for (int i = 0; i < pictures.Count; i++)
        {
            Canvas p = pictures[i];
            // Keeps 4 px free on each side: in a 196 px cell a 376 px square shrinks to 188 px,
            // while small pictures grow to twice their size at most.
            float scale = MathF.Min((cell - 8f) / p.Width, (cell - 8f) / p.Height);
            scale = MathF.Min(scale, 2f);
            float w = p.Width * scale;
            float h = p.Height * scale;
            float x = ((i % columns) * cell) + ((cell - w) / 2);
            float y = ((i / columns) * cell) + ((cell - h) / 2);
            sheet.DrawImage(p, x, y, w, h);
        }

        return sheet;
    }

    public static void Save(Canvas sheet, string file)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        File.WriteAllBytes(file, PngEncoder.Encode(sheet.Width, sheet.Height, sheet.ToRgba8()));
    }
}
