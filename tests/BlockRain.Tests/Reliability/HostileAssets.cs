using System.Text;
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// An assets folder for one test: a manifest that points at the shipped files, except for the text
/// resources given, which are written as they are (bytes) into the folder. Nothing is copied but text.
/// </summary>
internal sealed class HostileAssets : IDisposable
{
    public HostileAssets(IReadOnlyDictionary<string, byte[]> texts)
    {
        var shipped = AssetLocator.Find() ?? throw new InvalidOperationException("no shipped assets");
        Root = Path.Combine(Path.GetTempPath(), "blockrain-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var manifest = new StringBuilder();
        var k = 0;
        foreach (var line in File.ReadAllLines(Path.Combine(shipped, "manifest.tsv"), Encoding.UTF8))
        {
            var f = line.Split('\t');
            if (f.Length < 3 || line.StartsWith('#')) { manifest.Append(line).Append('\n'); continue; }
            if (f[0] == "text" && texts.TryGetValue(f[1], out var bytes))
            {
                var name = "text" + k++ + ".txt";
                File.WriteAllBytes(Path.Combine(Root, name), bytes);
                f[2] = name;
            }
            else f[2] = Path.GetFullPath(Path.Combine(shipped, f[2]));
            manifest.Append(string.Join('\t', f)).Append('\n');
        }
        File.WriteAllText(Path.Combine(Root, "manifest.tsv"), manifest.ToString(), new UTF8Encoding(false));
    }

    public string Root { get; }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
