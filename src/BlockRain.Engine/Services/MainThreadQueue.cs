using System.Collections.Concurrent;

namespace BlockRain.Engine;

/// <summary>
/// Hands work posted from worker threads over to the main thread, in the order it was reported.
/// Reporters reserve a sequence number on their own thread of origin; the main thread waits for reports
/// that are still in flight and runs them in sequence order before any game handler of the frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(long Seq, Action? Work, IQueuedWork? Entry)> _queue = new();
    private readonly List<(long Seq, Action? Work, IQueuedWork? Entry)> _batch = new();
    private long _reserved;
    private long _inFlight;
    private readonly object _gate = new();

    public int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    /// <summary>Reserves the place of a report; called where the report originates.</summary>
    public long Reserve()
    {
        Interlocked.Increment(ref _inFlight);
        return Interlocked.Increment(ref _reserved);
    }

    /// <summary>Delivers a reserved report; may be called from any thread.</summary>
    public void Post(long seq, Action work) => Enqueue(seq, work, null);

    private void Enqueue(long seq, Action? work, IQueuedWork? entry)
    {
        _queue.Enqueue((seq, work, entry));
        lock (_gate)
        {
            Interlocked.Decrement(ref _inFlight);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Reports from a worker thread: reserve now, deliver on a pool thread.</summary>
    public void PostFromWorker(Action work)
    {
        var seq = Reserve();
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.q.Post(s.seq, s.work), (q: this, seq, work), preferLocal: false);
    }

    /// <summary>Queues work raised on the main thread itself; it runs at the next hand-over, after what was queued before it.</summary>
    public void PostNow(Action work) => Post(Reserve(), work);

    /// <summary>As <see cref="PostNow(Action)"/>, for a reusable entry: frequent reports need not make a closure each.</summary>
    public void PostNow(IQueuedWork entry) => Enqueue(Reserve(), null, entry);

    public bool LastDrainRanOnMainThread { get; private set; } = true;

    public void Drain()
    {
        if (Interlocked.Read(ref _inFlight) == 0 && _queue.IsEmpty) return;
        lock (_gate)
        {
            while (Interlocked.Read(ref _inFlight) > 0) Monitor.Wait(_gate, 50);
        }
        _batch.Clear();
        while (_queue.TryDequeue(out var item)) _batch.Add(item);
        _batch.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
        LastDrainRanOnMainThread = Environment.CurrentManagedThreadId == MainThreadId;
        foreach (var (_, work, entry) in _batch)
        {
            if (work != null) work();
            else entry!.Run();
        }
        _batch.Clear();
    }
}
