/*
 * Checks how a command line becomes launch options, a help request or an error, and how those
 * options reach the game. Most parsing tests write the arguments as one line, which Args splits
 * before CommandLine.Parse sees it; the result then carries Options, Help or an Error. Further
 * tests hold the usage text to the README table, the default data folder to the platform's
 * per-user folder, and the display check to a made-up environment.
 */
using BlockRain.Desktop;

namespace BlockRain.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Splits at single spaces with no quoting, so a value in these rows cannot contain a space.
    /// The empty line is handled apart because "".Split(' ') gives one empty argument, not none.
    /// </summary>
    private static string[] Args(string line) => line.Length == 0 ? Array.Empty<string>() : line.Split(' ');

    [Fact]
    public void No_arguments_open_the_window_on_the_default_data_folder()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(r.Error);
        // The two sides are separate instances, so this comparison, like the one for the good
        // lines, relies on LaunchOptions comparing by value.
        Assert.Equal(new LaunchOptions(), r.Options);
    }

    /// <summary>
    /// Values may follow a space or an equals sign. "--seed -12" must read -12 as the value, while
    /// "--seed --field" among the bad lines must count as a missing one.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "--data-dir /tmp/x", new LaunchOptions { DataDir = "/tmp/x" } },
        { "--data-dir=/tmp/x --seed=7", new LaunchOptions { DataDir = "/tmp/x", Seed = 7 } },
        { "--seed -12", new LaunchOptions { Seed = -12 } },
        { "--frames 120 --screenshot out/s.png", new LaunchOptions { Frames = 120, Screenshot = "out/s.png" } },
        { "--headless --replay r.brr", new LaunchOptions { Headless = true, Replay = "r.brr" } },
        { "--record=s.brr --autoplay", new LaunchOptions { Record = "s.brr", Autoplay = true } },
        { "--screenshot S.PNG", new LaunchOptions { Screenshot = "S.PNG" } },
        { "--headless --frames 1", new LaunchOptions { Headless = true, Frames = 1 } },
        { "--frames 600 --headless --field --autoplay --report r.json", new LaunchOptions { Frames = 600, Headless = true, Field = true, Autoplay = true, Report = "r.json" } },
        { "--field --autoplay", new LaunchOptions { Field = true, Autoplay = true } },
        { "--dev --seed 3", new LaunchOptions { Dev = true, Seed = 3 } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_command_lines_give_their_options(string line, LaunchOptions expected)
    {
        var r = CommandLine.Parse(Args(line));
        Assert.Null(r.Error);
        Assert.False(r.Help);
        Assert.Equal(expected, r.Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed 3 --help")]
    public void Help_is_asked_for(string line)
    {
        // A help request wins over valid options beside it: "--seed 3 --help" gives no Options,
        // not a seed of 3.
        var r = CommandLine.Parse(Args(line));
        Assert.True(r.Help);
        Assert.Null(r.Options);
    }

    /// <summary>
    /// Rows pair a line with a piece of its message. 99999999999 is a whole number but does not fit
    /// in 32 bits, so it gets the same answer as "ten"; "--seed=" counts as no value at all.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option --fast")]
    [InlineData("play", "unexpected argument \"play\"")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed --field", "--seed needs a value")]
    [InlineData("--seed=", "--seed needs a value")]
    [InlineData("--seed ten", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--frames 0", "--frames needs a number of frames of at least 1")]
    [InlineData("--frames -5", "--frames needs a number of frames of at least 1")]
    [InlineData("--frames 1.5", "--frames needs a number of frames of at least 1")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 10 --screenshot s.png", "cannot be combined with --headless")]
    [InlineData("--field=yes", "--field takes no value")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--replay r.brr --record s.brr", "--record cannot be combined with --replay")]
    [InlineData("--replay r.brr --seed 4", "--seed cannot be combined with --replay")]
    [InlineData("--replay r.brr --autoplay", "--autoplay cannot be combined with --replay")]
    [InlineData("--record", "--record needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var r = CommandLine.Parse(Args(line));
        Assert.Null(r.Options);
        Assert.False(r.Help);
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_text_lists_the_options_of_the_readme_in_one_column()
    {
        var usage = CommandLine.Usage.Split('\n');
        // An option line has two spaces and then a dash; a line that carries one on has the two
        // spaces but other text after them.
        var optionLines = usage.Where(l => l.StartsWith("  -", StringComparison.Ordinal)).ToList();
        // Every option line and every line that carries one on starts its text in the same column.
        foreach (var line in usage.Where(l => l.StartsWith("  ", StringComparison.Ordinal)))
        {
            // The text must start at index 21 with a blank before it. The length is tested first
            // so that a short line fails with the message below instead of an index error.
            Assert.True(line.Length > 21 && line[20] == ' ' && line[21] != ' ', $"out of the column: \"{line}\"");
            Assert.True(line.Length <= 100, $"too long: \"{line}\"");
        }
        // The 21 characters before the text column hold the option and its placeholder, which is
        // the form compared with the README.
        var listed = optionLines.Select(l => l[..21].Trim()).ToList();
        // Options starting with --test- are accepted by the program but must not be advertised to
        // players.
        Assert.DoesNotContain(listed, l => l.StartsWith("--test-", StringComparison.Ordinal));

        var readme = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        // Reads the table rows between "## Command line" and the next "## " heading. The text
        // between the first two backticks is kept, so a row starting "| `--seed N` |" would give
        // "--seed N". Order counts in the comparison, so an option moved in one place must be
        // moved in the other.
        var documented = readme.SkipWhile(l => l != "## Command line").Skip(1)
            .TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1])
            .ToList();
        Assert.Equal(documented, listed);
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries until a folder holds BlockRain.slnx; above the file system
        // root Parent is null and the loop ends in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockRain.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root is not above the test folder");
    }

    [Fact]
    public void The_game_is_told_the_play_area_size_and_the_run_options()
    {
        // Relative paths must come out absolute, resolved against the current directory, for the
        // data folder and the report alike.
        var o = new LaunchOptions { Seed = 5, Field = true, Autoplay = true, Report = "rep.json" }.ToGameOptions("data");
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(5, o.Seed);
        Assert.Equal((720, 1280), (o.ScreenWidth, o.ScreenHeight));
        Assert.True(o.StartInField);
        Assert.True(o.Autoplay);
        Assert.Equal(Path.GetFullPath("rep.json"), o.ReportFile);
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_app_data_folder()
    {
        // DoNotVerify returns the path even when the folder does not exist yet. An empty answer
        // means the platform names no such folder, and then the default must be null, not a
        // relative "BlockRain".
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (root.Length == 0) Assert.Null(LaunchOptions.DefaultDataDir());
        else Assert.Equal(Path.Combine(root, "BlockRain"), LaunchOptions.DefaultDataDir());
    }

    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(null, null, false, true)]
    public void A_window_is_only_tried_where_an_X_display_is_reachable(string? display, string? wayland, bool unixDesktop, bool canOpen)
    {
        // Stands in for the process environment, so the rows do not depend on the machine. Wayland
        // alone is not enough, an empty DISPLAY counts as unset, and off a Unix desktop neither
        // variable matters.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        var problem = DisplayCheck.Problem(Env, unixDesktop);
        Assert.Equal(canOpen, problem == null);
        if (!canOpen) Assert.Contains("--headless", problem, StringComparison.Ordinal);
    }
}
