using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const string AlreadyRunning = "BlockRain is already running with this data folder";

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // A launcher may start the game with stdout closed, or a pipe nobody reads: the game plays on.
        QuietConsole.Install();
        StartMarks.Mark("main");
        var parsed = CommandLine.Parse(args);
        StartMarks.Mark("options parsed");
        if (parsed.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Version)
        {
            Console.Out.WriteLine($"BlockRain {GameVersion.Text}");
            return ExitOk;
        }
        if (parsed.Options == null)
        {
            Console.Error.WriteLine($"BlockRain: {parsed.Error}");
            Console.Error.WriteLine("Run BlockRain --help to see the options.");
            return ExitBadOptions;
        }
        try
        {
            return Start(parsed.Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever the checks before the start missed, the player gets one line, not a stack trace.
            Console.Error.WriteLine($"BlockRain: {e.Message.TrimEnd('.')}; the game stops.");
            return ExitFailed;
        }
        finally
        {
            // Measuring aid: what the first frame did not print yet.
            StartMarks.Print();
        }
    }

    /// <summary>The one way in, for the window and headless alike: every check first, then the game.</summary>
    private static int Start(LaunchOptions options)
    {
        GameLog.Verbose = options.Verbose;
        // The display is asked first and its answer awaited last: the checks in between need none.
        using var display = !options.Headless && DisplayCheck.IsUnixDesktop && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
            ? new X11Display.Probe(name) : null;
        // A replay never plays into the player's own folder: it writes the recorded session's save data.
        string? dataDir;
        if (options.Replay != null)
        {
            dataDir = ReplayRun.Folder(options, out var folderError);
            if (dataDir == null)
            {
                Console.Error.WriteLine($"BlockRain: {folderError}.");
                return ExitBadOptions;
            }
        }
        else dataDir = options.DataDir ?? LaunchOptions.DefaultDataDir();
        if (dataDir == null)
        {
            Console.Error.WriteLine("BlockRain: this system names no per-user data folder; choose one with --data-dir DIR.");
            return ExitFailed;
        }
        if (StartCheck.DataFolderProblem(dataDir) is { } folderProblem)
        {
            Console.Error.WriteLine($"BlockRain: cannot use the data folder {dataDir} ({folderProblem}).");
            return ExitFailed;
        }
        dataDir = Path.GetFullPath(dataDir);
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.IsUnixDesktop) is { } problem)
        {
            Console.Error.WriteLine($"BlockRain: {problem}.");
            return ExitFailed;
        }
        if (StartCheck.OutputsProblem(options, dataDir) is { } cannot)
        {
            Console.Error.WriteLine($"BlockRain: {cannot}.");
            return ExitFailed;
        }
        StartMarks.Mark("outputs checked");
        if (display?.Answer() is { } unreachable)
        {
            Console.Error.WriteLine($"BlockRain: {unreachable}.");
            return ExitFailed;
        }

        StartMarks.Mark("display answered");
        // Two games on one folder would each overwrite the other's progress.
        using var folder = DataFolderLock.TryAcquire(dataDir);
        if (folder == null)
        {
            Console.Error.WriteLine(AlreadyRunning);
            Console.Error.WriteLine($"BlockRain: the data folder is {dataDir}; close the other game, or play from another folder with --data-dir DIR.");
            return ExitFailed;
        }
        if (folder.MovedAside != null)
            Console.Error.WriteLine($"BlockRain: {DataFolderLock.FileName} in {dataDir} was not a regular file; it was moved aside as {Path.GetFileName(folder.MovedAside)} and a new lock made.");
        if (!folder.Held)
        {
            if (folder.FolderWritable)
            {
                // Without the lock a second game could write over this one's progress: not starting at all is safer.
                Console.Error.WriteLine($"BlockRain: cannot lock the data folder {dataDir} ({folder.Problem?.TrimEnd('.')}); the game does not start, so that two games never write one folder. Remove {DataFolderLock.FileName} there, or play from another folder with --data-dir DIR.");
                return ExitFailed;
            }
            // A folder that cannot even be made is said once, by the game's own start ("cannot use the data folder").
            if (SafeFile.LeadsToFolder(dataDir))
                Console.Error.WriteLine($"BlockRain: cannot lock the data folder {dataDir} ({folder.Problem?.TrimEnd('.')}); the folder takes no files, so the game runs without saving.");
        }

        StartMarks.Mark("checks done");
        using var quit = new QuitSignal();
        // Kept for bug reports.
        var log = LogTail.Attach();
        return options.Headless ? HeadlessRunner.Run(options, dataDir, quit, log) : WindowRunner.Run(options, dataDir, quit, log, display);
    }
}
