using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Desktop;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// The game without the things it usually has: a data folder that cannot exist (its path runs through a
/// regular file, which stops root too, unlike a read-only folder), assets that are missing, no sound.
/// </summary>
public sealed class MissingPartsTests : IDisposable
{
    private readonly TempFolder _dir = new("missing");
    private readonly WarningLog _log = new();

    public MissingPartsTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>A data folder path below a regular file: no one can create it.</summary>
    private string ImpossibleDataDir()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        return Path.Combine(blocker, "data");
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void Without_a_usable_data_folder_the_game_warns_plays_and_saves_once_the_folder_can_be_made()
    {
        var data = ImpossibleDataDir();
        using var g = new TestGame(dataDir: data, keepDir: true);
        g.Step(5);
        Assert.Contains(_log.Lines, w => w.Contains("cannot use the data folder", StringComparison.Ordinal) && w.Contains(data, StringComparison.Ordinal));
        CanvasManage.instance!.HomepageToFight();
        g.Run(8);
        Assert.True(WholeBlock.instance!.BlockList.Count > 0, "the field never released a row");
        g.Player.Coin += 123;

        _log.Lines.Clear();
        g.App.Pause();
        Assert.Contains(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal) && w.Contains("retry", StringComparison.Ordinal));
        g.App.Resume();
        // Said once, not at every pause.
        _log.Lines.Clear();
        g.App.Pause();
        g.App.Resume();
        Assert.DoesNotContain(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal));

        // The folder becomes possible: the next pause saves the record as it is in memory.
        File.Delete(Path.GetDirectoryName(data)!);
        Directory.CreateDirectory(data);
        g.Step();
        g.App.Pause();
        var saved = PlayerInfoFile.TryParse(File.ReadAllText(Path.Combine(data, Player.SaveFileName)), out _);
        Assert.NotNull(saved);
        Assert.Equal(g.Player.PlayerInfoDictionary.ToList(), saved);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_program_says_on_stderr_that_the_data_folder_is_unusable_and_still_runs()
    {
        var data = ImpossibleDataDir();
        var r = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "600", "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        Assert.Contains("cannot use the data folder " + data, r.Stderr, StringComparison.Ordinal);
        // Quitting, there is no next pause to retry at: it says the session is not saved.
        Assert.Contains("the progress since the last save is lost", r.Stderr, StringComparison.Ordinal);
    }

    public static IEnumerable<object[]> BrokenAssetFolders() => new[]
    {
        new object[] { "an empty folder" },
        new object[] { "a manifest whose files are all missing" },
        new object[] { "a manifest of garbage" },
    };

    [Theory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(BrokenAssetFolders))]
    public void With_missing_assets_pictures_stay_empty_and_a_whole_session_plays(string folder)
    {
        var assets = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(assets);
        var shipped = Path.Combine(AssetLocator.Find()!, "manifest.tsv");
        if (folder.Contains("missing", StringComparison.Ordinal))
            File.WriteAllLines(Path.Combine(assets, "manifest.tsv"), File.ReadAllLines(shipped).Select(l => l.Replace("files/", "gone/", StringComparison.Ordinal)));
        else if (folder.Contains("garbage", StringComparison.Ordinal))
            File.WriteAllText(Path.Combine(assets, "manifest.tsv"), "sprite\tImage/Skin/1\n\t\t\t\nfont\tFont/main\t\0\n" + new string('\t', 1000));

        using var g = new TestGame(configure: o =>
        {
            o.AssetsDir = assets;
            o.Autoplay = true;
        });
        g.Run(90);
        Assert.Null(g.Player.GetComponent<SpriteRenderer>()!.sprite);
        // Without its picture the ship still has a body: otherwise nothing could end a run.
        Assert.True(g.Player.GetComponent<PolygonCollider2D>()!.points.Length >= 3, "the ship has no collider shape");
        Assert.Null(g.App.Resources.LoadSprite("Image/BlackGround/BG1"));
        Assert.Null(g.App.Resources.LoadTemplate("Prefabs/none"));
        // The pilot plays on: into a fight, to its end and home again.
        Assert.True(g.RunUntil(() => g.App.Pilot!.Report.Runs >= 1 && CanvasManage.instance!.homepage!.ActiveInHierarchy, 240), "no run was played");
        g.App.Pause();
        var saved = PlayerInfoFile.TryParse(File.ReadAllText(Path.Combine(g.DataDir, Player.SaveFileName)), out var problem);
        Assert.True(saved != null, $"the record does not load: {problem}");
        Assert.Equal(g.Player.PlayerInfoDictionary.ToList(), saved);
        Assert.True(g.Player.PlayGameCount >= 1, "the run played is not in the record");
    }

    [WindowFact]
    [Trait("Category", "Reliability")]
    public void Without_a_sound_device_the_window_warns_at_most_once_and_plays()
    {
        var data = Path.Combine(_dir, "data");
        // No sound server for the audio library to reach (where the machine has one, there is no warning).
        // ALSA keeps its own configuration, so where there is no card it has its dozens of lines to say.
        var r = GameProcess.Run(new[] { "--autoplay", "--field", "--seed", "3", "--frames", "300", "--data-dir", data }, psi =>
        {
            psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-pulse");
        });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal));
        Assert.True(lines.Length <= 1 && lines.All(l => l == "BlockRain: no audio device could be opened; the game runs without sound."), "stderr: " + r.Stderr);
        // Saved on the way out: the record on disk is the one played, with broken blocks and the drawn block order.
        var saved = PlayerInfoFile.TryParse(File.ReadAllText(Path.Combine(data, Player.SaveFileName)), out var problem);
        Assert.True(saved != null, problem);
        Assert.Contains(saved!, p => p.Key == "Cookie" && PlayerInfoFile.IsValidCookie(p.Value));
        Assert.Contains(saved!, p => p.Key == "Destroy" && p.Value != "0");
    }
}
