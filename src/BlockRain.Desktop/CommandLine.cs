/*
 * Turns the program's arguments into a single ParseResult: options to run with, a request for help
 * or version, or a failure message. Parse walks the arguments once from left to right, gathering
 * values in locals, and returns at the first one it cannot accept. IsKnown gates which names get
 * through and IsFlag decides whether a name takes a value, so the two switches rely on both lists.
 * Rules that involve several options are checked only after the loop, which makes them independent
 * of argument order. Nothing is kept between calls.
 */
using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after "=". Two options are
/// left out of the usage text: for pictures of the pause card, --test-pause-at N, at frame N the window
/// acts as if it went to the background and came straight back; for the bug report of an error,
/// --test-crash-at N, at frame N the program fails.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a change to the accepted options has to be made here by
    /// hand as well.
    /// </summary>
    public const string Usage =
        """
        Usage: BlockRain [options]

          --data-dir DIR     folder of the save data (default: the per-user app data folder, BlockRain)
          --seed N           seed of the game's random numbers, for a repeatable run
          --frames N         quit after N frames (the game saves as when the window is closed)
          --screenshot FILE  save the last frame shown as a PNG file before quitting
          --headless         run without a window on a simulated 60 fps clock (needs --frames,
                             or --replay)
          --field            open straight into a running field
          --autoplay         let the built-in pilot play
          --report FILE      where the pilot writes its report when the game quits
          --record FILE      write the session to a replay file as it goes (.brr)
          --replay FILE      play a recorded session back: in the window (hold Right to play 8x
                             faster), or with --headless as fast as it runs, checking every second
                             that the game is in the recorded state; it plays into a fresh folder
                             (or --data-dir, which must be empty) and ends with the session's save
          --dev              show the test panel's button on the home screen
          --verbose          also print the save record at each save (without the player's id)
          --version          show the game's version
          --help             show this text

        F9 in the window writes a bug report: reports/<date-time>/ in the data folder, with the
        session as a replay (watched from its last five minutes), the save file, the settings and
        the log. An error that ends the program writes one too.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, screenshot = null, report = null, record = null, replay = null;
        // Null means "not given". Zero could not mark that, since 0 is an accepted seed and an
        // accepted frame for both test options.
        int? seed = null, frames = null, pauseAt = null, crashAt = null;
        bool headless = false, field = false, autoplay = false, dev = false, verbose = false;
        // Holds names with any "=value" cut off, so "--seed 1 --seed=2" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The name needs at least one character after the dashes, so "--=x" stays whole and is
            // rejected as unknown. Only the first "=" splits: "--report=a=b.txt" gives the value
            // "a=b.txt".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Answered at once, without looking at what follows: "--help --bogus" shows the help,
            // while "--bogus --help" fails on the first argument.
            if (name is "--help" or "-h")
            {
                if (inline != null) return ParseResult.Fail($"{name} takes no value");
                return ParseResult.ShowHelp();
            }
            if (name == "--version")
            {
                if (inline != null) return ParseResult.Fail($"{name} takes no value");
                return ParseResult.ShowVersion();
            }
            if (!IsKnown(name))
                return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");
            if (!seen.Add(name)) return ParseResult.Fail($"{name} is given twice");

            if (IsFlag(name))
            {
                if (inline != null) return ParseResult.Fail($"{name} takes no value");
                switch (name)
                {
                    case "--headless": headless = true; break;
                    case "--field": field = true; break;
                    case "--dev": dev = true; break;
                    case "--verbose": verbose = true; break;
                    // Only --autoplay can get here. A flag added to IsFlag without a case of its
                    // own would switch the pilot on.
                    default: autoplay = true; break;
                }
                continue;
            }

            string value;
            if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return ParseResult.Fail($"{name} needs a value");
            // Catches both "--report=" and an empty string passed as the next argument.
            if (value.Length == 0) return ParseResult.Fail($"{name} needs a value");

            switch (name)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--seed":
                    // One leading sign is allowed, but no spaces or separators; a number outside
                    // the int range fails too.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return ParseResult.Fail($"--seed needs a whole number, not \"{value}\"");
                    seed = s;
                    break;
                case "--frames":
                    // Digits only, so "-1" and "+5" fail to parse; "0" parses and is turned down
                    // by the lower limit.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1)
                        return ParseResult.Fail($"--frames needs a number of frames of at least 1, not \"{value}\"");
                    frames = f;
                    break;
                case "--test-pause-at":
                    // Unlike --frames, 0 is accepted here.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var at))
                        return ParseResult.Fail($"--test-pause-at needs a frame number, not \"{value}\"");
                    pauseAt = at;
                    break;
                case "--test-crash-at":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var crash))
                        return ParseResult.Fail($"--test-crash-at needs a frame number, not \"{value}\"");
                    crashAt = crash;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return ParseResult.Fail($"--screenshot saves PNG pictures; the file name must end in .png (got \"{value}\")");
                    screenshot = value;
                    break;
                case "--record":
                    record = value;
                    break;
                case "--replay":
                    replay = value;
                    break;
                // Only --report is left. A value option added to IsKnown without a case would
                // overwrite the report path.
                default:
                    report = value;
                    break;
            }
        }

        if (replay != null)
        {
            // Names just the first clash in this order: with both --field and --seed given, the
            // message mentions --seed. Testing against null makes "--seed 0" clash as well.
            var clash = record != null ? "--record" : seed != null ? "--seed" : field ? "--field" : autoplay ? "--autoplay" : null;
            if (clash != null) return ParseResult.Fail($"{clash} cannot be combined with --replay (the recording says how its session started)");
        }
        // A headless run needs something to end it: a frame count or a replay.
        if (headless && frames == null && replay == null) return ParseResult.Fail("--headless needs --frames N (there is no window to close)");
        if (headless && screenshot != null) return ParseResult.Fail("--screenshot needs the window; it cannot be combined with --headless");

        return ParseResult.Run(new LaunchOptions
        {
            DataDir = dataDir,
            Seed = seed,
            Frames = frames,
            Screenshot = screenshot,
            Headless = headless,
            Field = field,
            Autoplay = autoplay,
            Dev = dev,
            Report = report,
            Record = record,
            Verbose = verbose,
            Replay = replay,
            TestPauseAt = pauseAt,
            TestCrashAt = crashAt,
        });
    }

    private static bool IsFlag(string name) => name is "--headless" or "--field" or "--autoplay" or "--dev" or "--verbose";

    /// <summary>
    /// --help, -h and --version are absent because Parse answers them before asking here.
    /// </summary>
    private static bool IsKnown(string name) =>
        IsFlag(name) || name is "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--report" or "--record" or "--replay" or "--test-pause-at" or "--test-crash-at";
}
