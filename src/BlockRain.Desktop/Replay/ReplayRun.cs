using System.Globalization;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>What the window and the headless runner share about recordings: opening a replay, its folder, its outcome, bug reports.</summary>
internal static class ReplayRun
{
    /// <summary>The folder a replay plays into: the one asked for when it is empty (or new), else a fresh one in the temporary folder.</summary>
    public static string? Folder(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.DataDir != null)
        {
            var dir = Path.GetFullPath(options.DataDir);
            if (SafeFile.LeadsToFolder(dir) && SafeFile.FolderHasEntries(dir))
            {
                error = $"--data-dir {options.DataDir} is not empty; a replay writes the recorded session's save data there, so give it an empty or new folder";
                return null;
            }
            return dir;
        }
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return Path.Combine(Path.GetTempPath(), "BlockRain-replay-" + stamp + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A recording of the session about to start, in memory or also into <paramref name="file"/>; null (with the one line printed) when the file cannot be written.</summary>
    public static ReplayRecorder? StartRecorder(GameOptions gameOptions, string? file)
    {
        try { return ReplayRecorder.Start(gameOptions, file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"BlockRain: cannot write the recording {file}: {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>Opens the recording and builds the app as its session started; null (with the message printed) when it cannot.</summary>
    public static ReplayPlayer? Open(string file, string dataDir, GameOptions? local = null)
    {
        ReplayPlayer player;
        try { player = ReplayPlayer.Open(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"BlockRain: cannot replay {file}: {e.Message.TrimEnd('.')}.");
            return null;
        }
        if (player.Header.Version != ReplayHeader.CurrentVersion)
            Console.Error.WriteLine($"BlockRain: {file} was recorded by version {player.Header.Version}; this is {ReplayHeader.CurrentVersion}, so the replay may part from it.");
        try
        {
            player.Start(dataDir, o =>
            {
                if (local == null) return;
                o.AssetsDir = local.AssetsDir;
                o.ConfigPath = local.ConfigPath;
                o.ReportFile = local.ReportFile;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"BlockRain: cannot prepare the replay's folder {dataDir}: {e.Message}.");
            return null;
        }
        return player;
    }

    /// <summary>Says how the replay went; the exit status is 0 when it agreed with the recording to its end.</summary>
    public static int Outcome(ReplayPlayer player, string file, string dataDir)
    {
        var stopped = !player.Done && !player.Truncated;
        var cut = player.Truncated || !player.Ended;
        player.Finish();
        var seconds = player.Seconds.ToString("F1", CultureInfo.InvariantCulture);
        if (player.Divergence != null)
        {
            Console.Error.WriteLine($"BlockRain: {file}: {player.Divergence}.");
            return Program.ExitFailed;
        }
        if (player.Damage != null)
        {
            Console.Error.WriteLine($"BlockRain: {file}: {player.Damage}; it was replayed up to there.");
            return Program.ExitFailed;
        }
        var how = stopped ? "; stopped there, before the recording's end" : cut ? "; the recording stops there (its session did not close: it died, or it was cut for a report)" : "";
        Console.Out.WriteLine($"BlockRain: replayed {file}: {player.Frame} frames ({seconds} s) in the recorded state{how}. Its save data is in {dataDir}.");
        return Program.ExitOk;
    }

    /// <summary>Writes a bug report of the session; false when it could not (the reason is printed).</summary>
    public static bool Report(string dataDir, ReplayRecorder recorder, LogTail? log, string reason)
    {
        try
        {
            recorder.Flush();
            var dir = BugReport.Write(dataDir, recorder, log?.Lines() ?? Array.Empty<string>(), reason, DateTime.Now);
            Console.Error.WriteLine($"BlockRain: a bug report was written to {dir}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"BlockRain: the bug report could not be written in {dataDir} ({e.Message}).");
            return false;
        }
    }

    /// <summary>For an exception filter: writes the crash report and lets the error go on its way.</summary>
    public static bool CrashReport(string dataDir, ReplayRecorder? recorder, LogTail? log, Exception e)
    {
        if (recorder == null) return false;
        recorder.Failed();
        Report(dataDir, recorder, log, "the program failed: " + e.GetType().Name + ": " + e.Message);
        return false;
    }
}
