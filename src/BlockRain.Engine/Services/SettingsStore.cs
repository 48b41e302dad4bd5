/*
 * Holds integer settings in memory and carries them between runs in a text file. The constructor
 * loads the file once, the getters and setters work on the dictionary alone, and changes reach the
 * disk only through Save. Reading problems do not stop the start: they leave the store empty and
 * are told in LoadProblem.
 */
using System.Globalization;
using System.Text;

namespace BlockRain.Engine;

/// <summary>Integers under string keys, kept in a small file in the app's data folder ("key=value" lines).</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        // Without a path the store lives in memory only, and Save reports success.
        if (filePath == null) return;
        var file = SafeFile.ReadSmallText(filePath);
        switch (file.Status)
        {
            case SmallFileStatus.Missing: return;
            case SmallFileStatus.Failed:
                LoadProblem = $"cannot read the settings file {filePath} ({file.Problem}); the default settings are used";
                return;
            case SmallFileStatus.NotASmallFile:
                // Moving the file away keeps its contents, since the next Save writes to the same
                // path.
                var aside = SafeFile.MoveAside(filePath, out var error);
                LoadProblem = aside != null
                    ? $"the settings file {filePath} is unreadable ({file.Problem}); it was moved aside as {Path.GetFileName(aside)} and the default settings are used"
                    : $"the settings file {filePath} is unreadable ({file.Problem}) and could not be moved aside ({error}); the default settings are used";
                return;
        }
        foreach (var line in file.Text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None))
        {
            var eq = line.IndexOf('=');
            // Skips blank lines and lines with no key or no equals sign.
            if (eq <= 0) continue;
            // A value that is not an int is left out, so GetInt gives the caller's default; for a
            // repeated key the last valid line counts.
            if (int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                _values[line[..eq]] = v;
        }
    }

    /// <summary>What went wrong reading the file at start, for the game to report; null when nothing did.</summary>
    public string? LoadProblem { get; }

    public string? FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes the store; returns false (and keeps the values) when the folder cannot be written.</summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        var sb = new StringBuilder();
        // Written with the invariant culture, matching how the constructor parses it.
        foreach (var (k, v) in _values) sb.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            AtomicFile.WriteAllText(FilePath, sb.ToString());
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
