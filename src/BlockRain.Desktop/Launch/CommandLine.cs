using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after "=". Every option is one
/// row of <see cref="Table"/>, from which come the usage text, the check of names and the reading. Two
/// options are left out of the usage text: for pictures of the pause card, --test-pause-at N, at frame N
/// the window acts as if it went to the background and came straight back; for the bug report of an error,
/// --test-crash-at N, at frame N the program fails.
/// </summary>
internal static class CommandLine
{
    /// <summary>What an option does when it is read.</summary>
    private enum Kind
    {
        /// <summary>Sets something in the options and reading goes on.</summary>
        Set,
        /// <summary>Asks for the help text: reading stops there.</summary>
        Help,
        /// <summary>Asks for the version: reading stops there.</summary>
        Version,
    }

    /// <summary>
    /// One option. <paramref name="Value"/> names its value in the usage text; null means it takes none.
    /// <paramref name="Usage"/> holds its lines of the usage text (none: a hidden option). <paramref name="Store"/>
    /// puts a read value into the options, or says why the value is refused.
    /// </summary>
    private sealed record Option(string Name, string? Value, Kind Kind, string[] Usage, Func<LaunchOptions, string, Stored> Store)
    {
        public bool TakesValue => Value != null;
    }

    /// <summary>The options with a value stored, or the reason the value was refused.</summary>
    private readonly record struct Stored(LaunchOptions? Options, string? Error);

    /// <summary>Width of the column of option names in the usage text.</summary>
    private const int NameColumn = 21;

    private static readonly Option[] Table =
    [
        Text("--data-dir", "DIR", (o, v) => o with { DataDir = v },
            "folder of the save data (default: the per-user app data folder, BlockRain)"),
        Number("--seed", "a whole number", NumberStyles.AllowLeadingSign, int.MinValue, (o, n) => o with { Seed = n },
            "seed of the game's random numbers, for a repeatable run"),
        Number("--frames", "a number of frames of at least 1", NumberStyles.None, 1, (o, n) => o with { Frames = n },
            "quit after N frames (the game saves as when the window is closed)"),
        new("--screenshot", "FILE", Kind.Set, ["save the last frame shown as a PNG file before quitting"],
            (o, v) => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? new(o with { Screenshot = v }, null)
                : Refuse($"--screenshot saves PNG pictures; the file name must end in .png (got \"{v}\")")),
        Switch("--headless", o => o with { Headless = true },
            "run without a window on a simulated 60 fps clock (needs --frames,",
            "or --replay)"),
        Switch("--field", o => o with { Field = true },
            "open straight into a running field"),
        Switch("--autoplay", o => o with { Autoplay = true },
            "let the built-in pilot play"),
        Text("--report", "FILE", (o, v) => o with { Report = v },
            "where the pilot writes its report when the game quits"),
        Text("--record", "FILE", (o, v) => o with { Record = v },
            "write the session to a replay file as it goes (.brr)"),
        Text("--replay", "FILE", (o, v) => o with { Replay = v },
            "play a recorded session back: in the window (hold Right to play 8x",
            "faster), or with --headless as fast as it runs, checking every second",
            "that the game is in the recorded state; it plays into a fresh folder",
            "(or --data-dir, which must be empty) and ends with the session's save"),
        Switch("--dev", o => o with { Dev = true },
            "show the test panel's button on the home screen"),
        Switch("--verbose", o => o with { Verbose = true },
            "also print the save record at each save (without the player's id)"),
        Ask("--version", Kind.Version, "show the game's version"),
        Ask("--help", Kind.Help, "show this text"),
        // Hidden: no usage lines.
        Ask("-h", Kind.Help),
        Number("--test-pause-at", "a frame number", NumberStyles.None, 0, (o, n) => o with { TestPauseAt = n }),
        Number("--test-crash-at", "a frame number", NumberStyles.None, 0, (o, n) => o with { TestCrashAt = n }),
    ];

    /// <summary>The usage text, made when asked for (--help), not at every start.</summary>
    public static string Usage => string.Join('\n',
    [
        "Usage: BlockRain [options]",
        "",
        .. Table.SelectMany(UsageLines),
        "",
        "F9 in the window writes a bug report: reports/<date-time>/ in the data folder, with the",
        "session as a replay (watched from its last five minutes), the save file, the settings and",
        "the log. An error that ends the program writes one too.",
    ]);

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var option = Array.Find(Table, o => o.Name == name);
            if (option == null)
                return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");
            if (option.Kind != Kind.Set)
            {
                if (inline != null) return ParseResult.Fail($"{name} takes no value");
                return option.Kind == Kind.Help ? ParseResult.ShowHelp() : ParseResult.ShowVersion();
            }
            if (!seen.Add(name)) return ParseResult.Fail($"{name} is given twice");

            string value = "";
            if (!option.TakesValue)
            {
                if (inline != null) return ParseResult.Fail($"{name} takes no value");
            }
            else
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return ParseResult.Fail($"{name} needs a value");
                if (value.Length == 0) return ParseResult.Fail($"{name} needs a value");
            }

            var stored = option.Store(options, value);
            if (stored.Error != null) return ParseResult.Fail(stored.Error);
            options = stored.Options!;
        }

        if (options.Replay != null)
        {
            var clash = options.Record != null ? "--record" : options.Seed != null ? "--seed"
                : options.Field ? "--field" : options.Autoplay ? "--autoplay" : null;
            if (clash != null) return ParseResult.Fail($"{clash} cannot be combined with --replay (the recording says how its session started)");
        }
        if (options.Headless && options.Frames == null && options.Replay == null)
            return ParseResult.Fail("--headless needs --frames N (there is no window to close)");
        if (options.Headless && options.Screenshot != null)
            return ParseResult.Fail("--screenshot needs the window; it cannot be combined with --headless");

        return ParseResult.Run(options);
    }

    private static IEnumerable<string> UsageLines(Option option) =>
        option.Usage.Select((line, n) =>
            (n == 0 ? $"  {option.Name}{(option.TakesValue ? " " + option.Value : "")}" : "").PadRight(NameColumn) + line);

    private static Stored Refuse(string error) => new(null, error);

    private static Option Switch(string name, Func<LaunchOptions, LaunchOptions> set, params string[] usage) =>
        new(name, null, Kind.Set, usage, (o, _) => new(set(o), null));

    private static Option Ask(string name, Kind kind, params string[] usage) =>
        new(name, null, kind, usage, (o, _) => new(o, null));

    private static Option Text(string name, string value, Func<LaunchOptions, string, LaunchOptions> set, params string[] usage) =>
        new(name, value, Kind.Set, usage, (o, v) => new(set(o, v), null));

    /// <summary>A whole-number option of at least <paramref name="least"/>; a value it refuses is told as "NAME needs WHAT, not VALUE".</summary>
    private static Option Number(string name, string what, NumberStyles styles, int least,
        Func<LaunchOptions, int, LaunchOptions> set, params string[] usage) =>
        new(name, "N", Kind.Set, usage, (o, v) =>
            int.TryParse(v, styles, CultureInfo.InvariantCulture, out var n) && n >= least
                ? new(set(o, n), null)
                : Refuse($"{name} needs {what}, not \"{v}\""));
}
