using System.Globalization;
using System.Text;
using BlockRain.Engine;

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
        // A link, a FIFO or a file under the reports' name goes aside: the report stays in the data folder.
        if (FileKind.Of(root).Kind is FileKindOf.SymbolicLink or FileKindOf.Special or FileKindOf.Regular
            && SafeFile.MoveAside(root, out var asideError) == null)
            throw new IOException($"{root} is not a folder and could not be moved aside ({asideError})");
        var stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var dir = Path.Combine(root, stamp);
        for (var n = 2; FileKind.Of(dir).Kind != FileKindOf.Missing; n++)
        {
            if (n > 100) throw new IOException($"too many reports named {stamp} in {root}");
            dir = Path.Combine(root, stamp + "_" + n.ToString(CultureInfo.InvariantCulture));
        }
        if (!SafeFile.EnsureFolder(dir, out var problem)) throw new IOException(problem);

        var watchFrom = recorder.FrameSecondsBeforeEnd(WatchSeconds);
        using (var f = SafeFile.CreateNew(Path.Combine(dir, ReplayName))) recorder.WriteTo(f, watchFrom);
        var lines = new List<string>();
        foreach (var name in ReplayHeader.DataFiles)
        {
            // Copied only when it is a small regular file: a link, a FIFO or /dev/zero is named in the log instead.
            if (SafeFile.CopyInto(Path.Combine(dataDir, name), Path.Combine(dir, name)) is { } notCopied && notCopied != "it is not there")
                lines.Add($"BlockRain: {name} was not copied into this report ({notCopied}).");
        }
        var text = new StringBuilder();
        foreach (var line in log) text.Append(HomeAsTilde(line)).Append('\n');
        foreach (var line in lines) text.Append(line).Append('\n');
        SafeFile.WriteNewText(Path.Combine(dir, LogName), text.ToString());
        var about = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"BlockRain {recorder.Header.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Build: {recorder.Header.Build}")
            .AppendLine(CultureInfo.InvariantCulture, $"Reported: {now:yyyy-MM-dd HH:mm:ss} ({reason})")
            .AppendLine(CultureInfo.InvariantCulture, $"Session: {recorder.Frames} frames, {recorder.Seconds:F1} s, seed {recorder.Header.Seed}; the replay shows it from frame {watchFrom}")
            .AppendLine()
            .AppendLine("Watch it:      BlockRain --replay " + ReplayName)
            .AppendLine("Check it fast: BlockRain --replay " + ReplayName + " --headless")
            .AppendLine("(the replay plays into a fresh folder of its own; the save data here is left alone)");
        SafeFile.WriteNewText(Path.Combine(dir, AboutName), about.ToString());
        return dir;
    }

    /// <summary>A log line as a report shows it: the player's home folder written as ~ (their user name stays home).</summary>
    public static string HomeAsTilde(string line, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        home = home.TrimEnd('/');
        if (home.Length < 2) return line;
        var sb = new StringBuilder(line.Length);
        var i = 0;
        while (true)
        {
            var at = line.IndexOf(home, i, StringComparison.Ordinal);
            // Only the whole folder name: /home/ann is not the start of /home/anna.
            if (at < 0) { sb.Append(line, i, line.Length - i); break; }
            var end = at + home.Length;
            var whole = end == line.Length || line[end] is '/' or ' ' or ')' or '(' or ',' or ';' or ':' or '\'' or '"' or '.';
            sb.Append(line, i, at - i).Append(whole ? "~" : home);
            i = end;
        }
        return sb.ToString();
    }
}
