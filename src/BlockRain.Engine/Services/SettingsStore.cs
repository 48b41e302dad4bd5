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
        if (filePath == null || !File.Exists(filePath)) return;
        try
        {
            foreach (var line in File.ReadAllLines(filePath, Encoding.UTF8))
            {
                var eq = line.IndexOf('=');
                if (eq <= 0) continue;
                if (int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                    _values[line[..eq]] = v;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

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
