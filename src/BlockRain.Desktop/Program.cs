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
        var parsed = CommandLine.Parse(args);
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
        var options = parsed.Options;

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
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.IsUnixDesktop) is { } problem)
        {
            Console.Error.WriteLine($"BlockRain: {problem}.");
            return ExitFailed;
        }
        foreach (var (what, path) in new[] { ("screenshot", options.Screenshot), ("autoplay report", options.Report) })
        {
            if (path != null && OutputPath.Problem(path) is { } cannot)
            {
                Console.Error.WriteLine($"BlockRain: cannot write the {what} to {path} ({cannot}).");
                return ExitFailed;
            }
        }
        if (!options.Headless && DisplayCheck.IsUnixDesktop && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display
            && X11Display.Problem(display) is { } unreachable)
        {
            Console.Error.WriteLine($"BlockRain: {unreachable}.");
            return ExitFailed;
        }

        // Two games on one folder would each overwrite the other's progress.
        using var folder = DataFolderLock.TryAcquire(Path.GetFullPath(dataDir));
        if (folder == null)
        {
            Console.Error.WriteLine(AlreadyRunning);
            Console.Error.WriteLine($"BlockRain: the data folder is {Path.GetFullPath(dataDir)}; close the other game, or play from another folder with --data-dir DIR.");
            return ExitFailed;
        }

        using var quit = new QuitSignal();
        // Kept for bug reports.
        var log = LogTail.Attach();
        return options.Headless ? HeadlessRunner.Run(options, dataDir, quit, log) : WindowRunner.Run(options, dataDir, quit, log);
    }
}
