namespace BlockRain.Engine;

/// <summary>
/// Work handed to the next frame: the scene runs it, in the order it was queued, before any game handler
/// of that frame. The ad stand-in reports through it, so a callback never runs inside the code that asked
/// for the ad. Everything here happens on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Queue<(Action? Work, IQueuedWork? Entry)> _queue = new();

    /// <summary>Queues work; it runs at the next hand-over, after what was queued before it.</summary>
    public void PostNow(Action work) => _queue.Enqueue((work, null));

    /// <summary>As <see cref="PostNow(Action)"/>, for a reusable entry: frequent reports need not make a closure each.</summary>
    public void PostNow(IQueuedWork entry) => _queue.Enqueue((null, entry));

    public void Drain()
    {
        // What the work queues in turn waits for the next hand-over.
        for (var n = _queue.Count; n > 0; n--)
        {
            var (work, entry) = _queue.Dequeue();
            if (work != null) work();
            else entry!.Run();
        }
    }
}
