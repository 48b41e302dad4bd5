using System.Buffers;
using System.Text.Json;

namespace BlockRain.Engine;

/// <summary>
/// The install-analytics stand-in: named events with their value map appended as JSON lines to a local
/// file. The keys it is initialised with are kept in memory only.
/// </summary>
public sealed class AnalyticsService
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    // One line's bytes and their writer, reused: an event in play writes its line without making garbage.
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private Utf8JsonWriter? _json;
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
        // {"event":NAME,"values":{KEY:VALUE,...}} and a line end, escaped by the writer's default encoder.
        _line.ResetWrittenCount();
        var w = _json ??= new Utf8JsonWriter(_line);
        w.Reset(_line);
        w.WriteStartObject();
        w.WriteString("event", name);
        w.WriteStartObject("values");
        if (values.Count > 0)
            foreach (var (k, v) in values) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        _line.Write("\n"u8);
        try { SafeFile.AppendBytes(LogFile, _line.WrittenSpan); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public int Count(string name) => _counts.TryGetValue(name, out var n) ? n : 0;
}
