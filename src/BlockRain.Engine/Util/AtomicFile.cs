using System.Text;

namespace BlockRain.Engine;

/// <summary>
/// Crash-safe replacement of a small file: the new content goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the old one, so a crash leaves either the old or the new file.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var bytes = new UTF8Encoding(false).GetBytes(content);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
