/*
 * Runs the game as a child process for the other tests and hands back its exit code and printed
 * text. Run starts the dotnet host with the game's dll as first argument, gathers both output
 * streams while the child runs, and fails the calling test if the time limit passes.
 */
using System.Diagnostics;
using System.Text;

namespace BlockRain.Tests.Desktop;

/// <summary>Runs the built game executable (BlockRain.dll beside the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "BlockRain.dll");

    public static Outcome Run(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180) =>
        Run(Executable, args, configure, timeoutSeconds);

    /// <summary>Runs a copy of the program (BlockRain.dll at <paramref name="executable"/>), e.g. one with broken assets beside it.</summary>
    public static Outcome Run(string executable, IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180)
    {
        Assert.True(File.Exists(executable), $"the game is not built next to the tests: {executable}");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Called last, so a caller can change or remove what was set above, such as environment
        // variables.
        configure?.Invoke(psi);

        using var p = new Process { StartInfo = psi };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // These handlers run on other threads, hence the lock; a null Data marks the end of the
        // stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        // Both streams are read before the wait starts, since a child that fills an unread pipe
        // would block and never exit.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not quit within {timeoutSeconds} s; stderr: {stderr}");
        }
        // The wait with a timeout can return before the last output lines are handled; this one
        // also waits for the streams to end.
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    public static string DotnetHost()
    {
        // Prefers the host named by the SDK, then the running process if it is dotnet itself, then
        // whatever the PATH finds.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
