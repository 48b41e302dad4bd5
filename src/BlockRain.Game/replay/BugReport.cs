using System.Globalization;
using System.Text;

namespace BlockRain.Game;

/// <summary>
/// A bug report: a folder reports/&lt;date-time&gt;/ in the data folder with the session as a replay
/// (watched from five minutes before the report), the save file, the settings and the log. A replay
/// can only start where the game can be rebuilt, at the start of the session, so the file holds the
/// whole session and the replay runs through what came before the last five minutes without drawing.
/// Nothing secret goes in: the SDK settings are not copied, and the log holds none of them.
/// </summary>
public static class BugReport
{
    public const string Folder = "reports";
    public const string ReplayName = "replay" + ReplayFormat.FileExtension;
    public const string LogName = "log.txt";
    public const string AboutName = "about.txt";
    public const double WatchSeconds = 5 * 60;

    /// <summary>Writes a report and returns its folder; <paramref name="reason"/> says why (F9, the error that ended the program).</summary>
    public static string Write(string dataDir, ReplayRecorder recorder, IEnumerable<string> log, string reason, DateTime now)
    {
        var root = Path.Combine(dataDir, Folder);
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var dir = Path.Combine(root, stamp);
        for (var n = 2; Directory.Exists(dir); n++) dir = Path.Combine(root, stamp + "_" + n.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);

        var watchFrom = recorder.FrameSecondsBeforeEnd(WatchSeconds);
        using (var f = new FileStream(Path.Combine(dir, ReplayName), FileMode.CreateNew, FileAccess.Write)) recorder.WriteTo(f, watchFrom);
        foreach (var name in ReplayHeader.DataFiles)
        {
            var from = Path.Combine(dataDir, name);
            if (File.Exists(from)) File.Copy(from, Path.Combine(dir, name));
        }
        File.WriteAllLines(Path.Combine(dir, LogName), log);
        var about = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"BlockRain {recorder.Header.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Build: {recorder.Header.Build}")
            .AppendLine(CultureInfo.InvariantCulture, $"Reported: {now:yyyy-MM-dd HH:mm:ss} ({reason})")
            .AppendLine(CultureInfo.InvariantCulture, $"Session: {recorder.Frames} frames, {recorder.Seconds:F1} s, seed {recorder.Header.Seed}; the replay shows it from frame {watchFrom}")
            .AppendLine()
            .AppendLine("Watch it:      BlockRain --replay " + ReplayName)
            .AppendLine("Check it fast: BlockRain --replay " + ReplayName + " --headless")
            .AppendLine("(the replay plays into a fresh folder of its own; the save data here is left alone)");
        File.WriteAllText(Path.Combine(dir, AboutName), about.ToString());
        return dir;
    }
}
