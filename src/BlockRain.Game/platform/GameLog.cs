namespace BlockRain.Game;

/// <summary>The game's diagnostic log. Information goes to stdout, warnings to stderr; tests may capture.</summary>
public static class GameLog
{
    public static Action<string> InfoSink { get; set; } = Console.Out.WriteLine;
    public static Action<string> WarningSink { get; set; } = Console.Error.WriteLine;
    public static bool Quiet { get; set; }
    /// <summary>--verbose: <see cref="Detail"/> lines are printed too (the save record at each save).</summary>
    public static bool Verbose { get; set; }

    public static void Detail(string message)
    {
        if (Verbose) Info(message);
    }

    public static void Info(string message)
    {
        if (!Quiet) InfoSink(message);
    }

    public static void Warning(string message) => WarningSink(message);
}
