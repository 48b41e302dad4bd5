using System.Diagnostics;
using System.Text;
using BlockRain.Tests.Desktop;

namespace BlockRain.Tests.Reliability;

/// <summary>The real program running in the background, to be signalled, killed or raced by a second one.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _p;
    private readonly StringBuilder _stderr = new();

    public RunningGame(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null)
    {
        var psi = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        configure?.Invoke(psi);
        _p = new Process { StartInfo = psi };
        _p.OutputDataReceived += (_, _) => { };
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _p.Start();
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    public int Id => _p.Id;
    public bool HasExited => _p.HasExited;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits until the condition holds while the game runs; false if it ended or the time ran out.</summary>
    public bool WaitUntil(Func<bool> condition, int seconds = 60)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            if (_p.HasExited) return condition();
            Thread.Sleep(20);
        }
        return false;
    }

    public void Signal(string name) => Posix.Run("kill", "-" + name, _p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Kill()
    {
        if (!_p.HasExited) _p.Kill();
    }

    /// <summary>The exit code, or null when it did not end in time.</summary>
    public int? WaitForExit(int seconds = 60)
    {
        if (!_p.WaitForExit(seconds * 1000)) return null;
        _p.WaitForExit();
        return _p.ExitCode;
    }

    public void Dispose()
    {
        try { Kill(); }
        catch (InvalidOperationException) { }
        _p.Dispose();
    }
}
