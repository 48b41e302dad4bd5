using System.Diagnostics.Tracing;

namespace BlockRain.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by
/// type, so --allocs can say what a run keeps allocating.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = new();
    private readonly object _gate = new();

    public IReadOnlyDictionary<string, int> ByType => _byType;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
        lock (_gate) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }

    public void Print(string title)
    {
        Console.WriteLine(title);
        lock (_gate)
            foreach (var (k, v) in _byType.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {v,5} x ~100 KB  {k}");
        lock (_gate) _byType.Clear();
    }
}
