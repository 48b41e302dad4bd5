using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Virtual size of the portrait play area; the window scales it.</summary>
    public const int PlayWidth = 720;
    public const int PlayHeight = 1280;

    /// <summary>Save data folder; null means the per-user default.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool Field { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Developer's game: the home screen shows the test panel's button.</summary>
    public bool Dev { get; init; }
    /// <summary>Print the save record at each save (the player's id left out).</summary>
    public bool Verbose { get; init; }
    public string? Report { get; init; }
    /// <summary>Write the session to this replay file as it goes.</summary>
    public string? Record { get; init; }
    /// <summary>Play this recording back instead of a new session.</summary>
    public string? Replay { get; init; }
    /// <summary>Hidden test option: at this frame the window acts as if it went to the background and came back.</summary>
    public int? TestPauseAt { get; init; }
    /// <summary>Hidden test option: at this frame the program fails with an error, as a fault would (the bug report is written).</summary>
    public int? TestCrashAt { get; init; }

    /// <summary>The per-user app data folder (~/.local/share/BlockRain on Linux), or null when the system has none.</summary>
    public static string? DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "BlockRain");
    }

    public GameOptions ToGameOptions(string dataDir) => new()
    {
        DataDir = Path.GetFullPath(dataDir),
        Seed = Seed,
        ScreenWidth = PlayWidth,
        ScreenHeight = PlayHeight,
        StartInField = Field,
        Autoplay = Autoplay,
        Dev = Dev,
        ReportFile = Report == null ? null : Path.GetFullPath(Report),
    };
}
