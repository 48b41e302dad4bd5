using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>How the app is started (command line, tests, benchmarks).</summary>
public sealed class GameOptions
{
    /// <summary>Save file and settings store folder; null runs without saving.</summary>
    public string? DataDir { get; set; }
    /// <summary>Folder holding manifest.tsv; null finds the shipped assets.</summary>
    public string? AssetsDir { get; set; }
    public string? ConfigPath { get; set; }
    public int? Seed { get; set; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public AdSettings Ads { get; set; } = new();
    /// <summary>Open straight into a running field (for a quick look at the blocks).</summary>
    public bool StartInField { get; set; }
    /// <summary>Let the built-in pilot play.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Developer build of the home screen: its test panel button is shown (also with "Dev=1" in the settings file).</summary>
    public bool Dev { get; set; }
    /// <summary>File the pilot writes its run report to when the app shuts down; null writes none.</summary>
    public string? ReportFile { get; set; }
}
