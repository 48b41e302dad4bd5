using BlockRain.Engine;
namespace BlockRain.Game;

/// <summary>
/// Finds the shipped assets: next to the program (or in Resources/ beside its folder, as in a macOS
/// application bundle, where the program is in Contents/MacOS), or in the source tree when run from it.
/// </summary>
public static class AssetLocator
{
    public static string? Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(d.FullName, "assets"), Path.Combine(d.FullName, "Resources", "assets") })
            {
                if (SafeFile.AssetExists(Path.Combine(candidate, "manifest.tsv"))) return candidate;
            }
        }
        return null;
    }

    public static string? FindConfig(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(d.FullName, "config", "sdk.json"), Path.Combine(d.FullName, "Resources", "config", "sdk.json") })
            {
                // Whatever is under the name (a FIFO, a link to a device): the loader says what is wrong with it.
                if (SafeFile.NameTaken(candidate)) return candidate;
            }
        }
        return null;
    }
}
