using System.Runtime.InteropServices;

namespace BlockRain.Desktop;

/// <summary>
/// Turns Ctrl+C, SIGTERM and a closed terminal into a request to quit, which the frame loop honours
/// like closing the window (the game saves first) instead of the process dying on the spot.
/// Signals arrive on another thread; the loop only reads the flag.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // Every one is a request: a second signal close behind the first (a supervisor signalling
                    // the process and its group, GNU timeout) must not end the process in the middle of saving.
                    // Only SIGKILL ends it on the spot.
                    ctx.Cancel = true;
                    if (!_requested) StartWatchdog();
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => _requested;

    /// <summary>A game that has not finished quitting this long after the first request is stuck: it ends.</summary>
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(15);

    private static void StartWatchdog()
    {
        var t = new Thread(() =>
        {
            Thread.Sleep(GiveUpAfter);
            Console.Error.WriteLine($"BlockRain: the game did not finish quitting within {GiveUpAfter.TotalSeconds:0} s of the signal; it ends now.");
            Environment.Exit(Program.ExitFailed);
        }) { IsBackground = true, Name = "quit-watchdog" };
        t.Start();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
