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
                    // A second signal while the first is being honoured ends the process the usual way.
                    ctx.Cancel = !_requested;
                    _requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
