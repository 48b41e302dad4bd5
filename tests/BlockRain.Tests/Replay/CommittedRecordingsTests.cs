/*
 * Runs the game as a separate headless process on each kept recording and compares the save and
 * the analytics file it leaves with the copies stored beside the recording. A separate process is
 * needed because the instruction-set switches are environment variables that the .NET runtime
 * reads when it starts. Each test instance writes into its own temporary folder, which Dispose
 * removes.
 */
using BlockRain.Game;
using BlockRain.Tests.Desktop;

namespace BlockRain.Tests.Replay;

/// <summary>
/// The recordings kept in tests/recordings replay through the real program to the very bytes their
/// sessions ended with, also with the processor's AVX2 (and FMA) or all vector instructions switched off:
/// the game's state may not depend on them. A change that alters gameplay on purpose re-records them.
/// </summary>
public sealed class CommittedRecordingsTests : IDisposable
{
    public const string RerecordCommand = "tools/recordings/rerecord.sh";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockrain-committed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still held open must not turn a passed test into a failed
        // one, so these errors are dropped.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string RecordingsDir()
    {
        // The tests run from a build output folder somewhere below the repository root, so the
        // search climbs one parent at a time until tests/recordings is found.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "recordings");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/recordings is not above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Two recordings by three settings give six cases; the empty setting is the plain run.
        foreach (var name in new[] { "pilot", "window" })
            foreach (var env in new[] { "", "DOTNET_EnableAVX2=0", "DOTNET_EnableHWIntrinsic=0" })
                cases.Add(name, env);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_committed_recording_replays_to_the_save_and_events_its_session_ended_with(string name, string env)
    {
        var recordings = RecordingsDir();
        var file = Path.Combine(recordings, name + ReplayFormat.FileExtension);
        var into = Path.Combine(_dir, name);
        var r = GameProcess.Run(new[] { "--headless", "--replay", file, "--data-dir", into }, psi =>
        {
            // Without the display variables the child process has no desktop to open a window on,
            // even when the tests run on one.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            // Splits at the first equals sign: "DOTNET_EnableAVX2=0" sets DOTNET_EnableAVX2 to "0"
            // for the child process only.
            if (env.Length > 0) psi.Environment[env[..env.IndexOf('=')]] = env[(env.IndexOf('=') + 1)..];
        });
        var how = env.Length == 0 ? "" : " with " + env;
        var hint = $"The committed recording tests/recordings/{name}.brr no longer replays{how}. If this change alters gameplay on purpose, "
            + $"re-record them with {RerecordCommand} and say why in the commit; if not, it altered gameplay by accident.";
        Assert.True(r.ExitCode == 0, $"{hint}\n{r.Stderr}");
        Assert.Contains("in the recorded state", r.Stdout, StringComparison.Ordinal);
        foreach (var kept in new[] { Player.SaveFileName, GameApp.AnalyticsFileName })
        {
            var expected = File.ReadAllBytes(Path.Combine(recordings, name + "." + kept));
            var got = File.ReadAllBytes(Path.Combine(into, kept));
            // Compared as raw bytes, so a different line ending or number format fails too.
            Assert.True(expected.AsSpan().SequenceEqual(got), $"{hint}\nIts {kept} differs from {name}.{kept}.");
        }
    }
}
