namespace BlockRain.Game;

/// <summary>The game's diagnostic log. Information goes to stdout, warnings to stderr; tests may capture.</summary>
public static class GameLog
{
    public static Action<string> InfoSink { get; set; } = Console.Out.WriteLine;
    public static Action<string> WarningSink { get; set; } = Console.Error.WriteLine;
    public static bool Quiet { get; set; }

    public static void Info(string message)
    {
        if (!Quiet) InfoSink(message);
    }

    public static void Warning(string message) => WarningSink(message);
}
