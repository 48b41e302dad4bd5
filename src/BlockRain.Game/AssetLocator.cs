namespace BlockRain.Game;

/// <summary>Finds the shipped assets: next to the program, or in the source tree when run from it.</summary>
public static class AssetLocator
{
    public static string? Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "manifest.tsv"))) return candidate;
        }
        return null;
    }

    public static string? FindConfig(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "config", "sdk.json");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
