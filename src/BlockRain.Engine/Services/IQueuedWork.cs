namespace BlockRain.Engine;

/// <summary>Work handed to the main thread as a reusable object instead of a closure (see <see cref="MainThreadQueue.PostNow(IQueuedWork)"/>).</summary>
public interface IQueuedWork
{
    /// <summary>Runs on the main thread at the hand-over; the entry may be reused from here on.</summary>
    void Run();
}
