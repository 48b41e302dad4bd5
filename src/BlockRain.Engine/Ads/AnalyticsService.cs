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
        var sb = new StringBuilder("{\"event\":");
        sb.Append(JsonSerializer.Serialize(name)).Append(",\"values\":{");
        var first = true;
        foreach (var (k, v) in values)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(JsonSerializer.Serialize(k)).Append(':').Append(JsonSerializer.Serialize(v));
        }
        sb.Append("}}\n");
        try { SafeFile.AppendText(LogFile, sb.ToString()); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public int Count(string name) => _counts.TryGetValue(name, out var n) ? n : 0;
}
