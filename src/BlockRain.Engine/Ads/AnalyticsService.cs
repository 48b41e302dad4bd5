using System.Text;
using System.Text.Json;

namespace BlockRain.Engine;

/// <summary>
/// The install-analytics stand-in: named events with their value map appended as JSON lines to a local
/// file. The keys it is initialised with are kept in memory only.
/// </summary>
public sealed class AnalyticsService
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    // One line's text and bytes, reused: an event in play writes its line without making garbage.
    private readonly StringBuilder _line = new(128);
    private char[] _chars = new char[128];
    private byte[] _bytes = new byte[512];
    private string? _appKey;
    private string? _devKey;

    public AnalyticsService(string? logFile) { LogFile = logFile; }

    public string? LogFile { get; }
    public string? AppId { get; private set; }
    public string? CallbackObject { get; private set; }
    public bool Initialized { get; private set; }
    public IReadOnlyDictionary<string, int> Counts => _counts;
    public List<string> Order { get; } = new();
    public bool HasKeys => !string.IsNullOrEmpty(_appKey) && !string.IsNullOrEmpty(_devKey);

    public void SetAppKey(string key) => _appKey = key;
    public void SetAppId(string id) => AppId = id;

    public void Init(string developerKey, string callbackObject)
    {
        _devKey = developerKey;
        CallbackObject = callbackObject;
        Initialized = true;
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        _counts[name] = _counts.TryGetValue(name, out var n) ? n + 1 : 1;
        if (Order.Count < 10_000) Order.Add(name);
        if (LogFile == null) return;
        var sb = _line.Clear().Append("{\"event\":");
        Json(sb, name).Append(",\"values\":{");
        if (values.Count > 0)
        {
            var first = true;
            foreach (var (k, v) in values)
            {
                if (!first) sb.Append(',');
                first = false;
                Json(sb, k).Append(':');
                Json(sb, v);
            }
        }
        sb.Append("}}\n");
        try { Append(LogFile, sb); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A JSON string: names made of letters, digits, '_' and '-' go in as they are, anything else escaped
    /// as the serializer does (same default encoder) but without its reflection-based entry point, which
    /// trimming and the native build cannot keep.
    /// </summary>
    private static StringBuilder Json(StringBuilder sb, string s)
    {
        foreach (var c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return sb.Append('"').Append(JsonEncodedText.Encode(s).Value).Append('"');
        return sb.Append('"').Append(s).Append('"');
    }

    /// <summary>The line through reused buffers: a string and its bytes made anew for each event would be garbage in play.</summary>
    private void Append(string file, StringBuilder sb)
    {
        if (_chars.Length < sb.Length) _chars = new char[sb.Length * 2];
        sb.CopyTo(0, _chars, 0, sb.Length);
        var chars = _chars.AsSpan(0, sb.Length);
        var need = Encoding.UTF8.GetByteCount(chars);
        if (_bytes.Length < need) _bytes = new byte[need * 2];
        var n = Encoding.UTF8.GetBytes(chars, _bytes);
        SafeFile.AppendBytes(file, _bytes.AsSpan(0, n));
    }

    public int Count(string name) => _counts.TryGetValue(name, out var n) ? n : 0;
}
