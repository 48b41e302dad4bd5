/*
 * Sorts the sprites the writer has collected into named sheets by path prefix, and adds one sample
 * per font plus a digit sheet. Pictures come from the writer's memory, not from the files on disk,
 * so this works only after the generator has filled Sprites and Fonts. The target folder must
 * already exist, because saving does not create it.
 */
namespace BlockRain.AssetGen;

/// <summary>Writes review sheets grouped by kind of picture (never into the asset folder).</summary>
internal static class Previews
{
    public static void Write(AssetWriter w, GeneratedExtras extras, string dir)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(extras);
        // The prefix is 12 characters long, so p[12] is the first one after it; this keeps names
        // that start with a digit and leaves the rest to the sheets below.
        Sheet(w, dir, "blocks", p => p.StartsWith("Image/Block/", StringComparison.Ordinal) && char.IsDigit(p[12]), 196, 8);
        Sheet(w, dir, "jelly_cookie", p => p.StartsWith("Image/Block/Jelly", StringComparison.Ordinal) || p.StartsWith("Image/Block/Cookie", StringComparison.Ordinal), 196, 8);
        Sheet(w, dir, "ships", p => p.StartsWith("Image/Skin/", StringComparison.Ordinal) || p.StartsWith("Image/SpecificSkin/", StringComparison.Ordinal), 224, 7);
        Sheet(w, dir, "world", p => p.StartsWith("Image/Block/other", StringComparison.Ordinal) || p.StartsWith("Image/Item", StringComparison.Ordinal) || p.StartsWith("Image/Bullet", StringComparison.Ordinal) || p.StartsWith("Image/Effect", StringComparison.Ordinal), 200, 8);
        Sheet(w, dir, "backgrounds", p => p.StartsWith("Image/BlackGround", StringComparison.Ordinal), 480, 6);
        Sheet(w, dir, "skincells", p => p.StartsWith("Image/SkinBG", StringComparison.Ordinal), 200, 6);
        Sheet(w, dir, "home", p => p.StartsWith("Image/HomePage/", StringComparison.Ordinal) && !p.Contains("BlackUI", StringComparison.Ordinal), 220, 8, 0x8090A0);
        Sheet(w, dir, "home_black", p => p.StartsWith("Image/HomePage/BlackUI", StringComparison.Ordinal), 220, 8, 0x8090A0);
        Sheet(w, dir, "ui", p => p.StartsWith("Image/UI/", StringComparison.Ordinal), 220, 8, 0x8090A0);
        foreach (BakedFont f in extras.Fonts)
        {
            ContactSheet.Save(FontSample.Render(f), Path.Combine(dir, $"font_{f.Name}.png"));
        }

        // The digit sheet needs both faces: glyphs from "outline" and the em size from "main".
        // Without either one it is left out.
        var main = extras.Fonts.FirstOrDefault(f => f.Name == "main");
        var outline = extras.Fonts.FirstOrDefault(f => f.Name == "outline");
        if (main != null && outline != null)
        {
            ContactSheet.Save(DigitSheet.Render(w, outline, main), Path.Combine(dir, "digits.png"));
        }
    }

    private static void Sheet(AssetWriter w, string dir, string name, Func<string, bool> pick, int cell, int columns, uint bg = 0x30343C)
    {
        var pics = w.Sprites.Where(s => pick(s.Path)).Select(s => s.Picture).ToList();
        // An empty group writes nothing, so a sheet of that name from an earlier run stays as it
        // was.
        if (pics.Count == 0)
        {
            return;
        }

        ContactSheet.Save(ContactSheet.Build(pics, cell, columns, bg), Path.Combine(dir, name + ".png"));
    }
}
