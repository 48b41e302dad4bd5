namespace BlockRain.AssetGen;

/// <summary>
/// Usage: BlockRain.AssetGen OUTPUT_DIR [--contact-sheet DIR]
/// Regenerates every picture, sound, text and font of the game into OUTPUT_DIR.
/// BlockRain.AssetGen --icons DIR writes only the release icons (PNG, 16 to 512 px) into DIR.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--icons")
        {
            AppIcon.WriteReleaseIcons(args[1]);
            return 0;
        }

        string? output = null;
        string? sheets = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--contact-sheet" && i + 1 < args.Length)
            {
                sheets = args[++i];
            }
            else if (output == null)
            {
                output = args[i];
            }
            else
            {
                return Usage();
            }
        }

        if (output == null)
        {
            return Usage();
        }

        Directory.CreateDirectory(output);
        var writer = new AssetWriter(output);
        writer.Clean();
        var generated = Generator.Run(writer);
        writer.WriteManifest();
        Console.WriteLine($"Wrote {writer.Sprites.Count} sprites, {writer.TotalBytes / 1024} KiB, into {output}");
        if (sheets != null)
        {
            Directory.CreateDirectory(sheets);
            Previews.Write(writer, generated, sheets);
            Console.WriteLine($"Contact sheets in {sheets}");
        }

        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: BlockRain.AssetGen OUTPUT_DIR [--contact-sheet DIR] | --icons DIR");
        return 2;
    }
}
