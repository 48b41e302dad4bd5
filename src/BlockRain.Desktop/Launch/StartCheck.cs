using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>What the program checks before any game starts, in the window and headless alike.</summary>
internal static class StartCheck
{
    /// <summary>The data folder's own files: no output of the command line may land on one of them.</summary>
    public static readonly string[] DataFiles =
        [Player.SaveFileName, GameApp.SettingsFileName, GameApp.AnalyticsFileName, DataFolderLock.FileName];

    /// <summary>
    /// Null when the game can start on the data folder, else why not: a path the system cannot look at
    /// (a loop of links, a name or path too long) is refused. A path through a file is not: the game
    /// runs, says it cannot save, and retries at each pause.
    /// </summary>
    public static string? DataFolderProblem(string dataDir)
    {
        string full;
        try { full = Path.GetFullPath(dataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (System.Text.Encoding.UTF8.GetByteCount(full) >= 4096) return "the path is longer than 4 096 bytes";
        foreach (var part in full.Split(Path.DirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(part) > 255) return "a name in the path is longer than 255 bytes";
        for (var up = full; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            var kind = FileKind.Of(up).Kind;
            if (kind == FileKindOf.Directory) return null;
            if (kind == FileKindOf.SymbolicLink)
            {
                if (SafeFile.LeadsToFolder(up)) return null;
                return $"{up} is a link that does not lead to a folder";
            }
            if (kind == FileKindOf.CannotTell) return $"the system cannot tell what {up} is: {FileKind.LastError}";
            if (kind != FileKindOf.Missing) return null;
        }
        return null;
    }

    /// <summary>Null when every file the command line asks to write can be written, else the one line saying why not.</summary>
    public static string? OutputsProblem(LaunchOptions options, string dataDir)
    {
        foreach (var (what, path) in new[] { ("screenshot", options.Screenshot), ("autoplay report", options.Report), ("recording", options.Record) })
        {
            if (path != null && SafeFile.OutputProblem(path, dataDir, DataFiles) is { } cannot)
                return $"cannot write the {what} to {path} ({cannot})";
        }
        // Bug reports go into the data folder's reports folder: a thing there that is no folder is moved aside
        // when a report is written, but one the system cannot look at would fail every report.
        var reports = Path.Combine(dataDir, BugReport.Folder);
        if (FileKind.Of(reports).Kind == FileKindOf.CannotTell)
            return $"cannot write bug reports to {reports} (the system cannot tell what is there: {FileKind.LastError})";
        return null;
    }
}
