namespace BlockRain.Game;

/// <summary>
/// One line for each picture, sound or font that is missing or broken, so the player knows why
/// something is blank or silent; after the first few a single line says there are more, so a lost
/// assets folder does not bury the terminal.
/// </summary>
public static class AssetWarnings
{
    public const int Shown = 5;

    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static int _count;

    public static void Report(string what, string path, string problem)
    {
        lock (Seen)
        {
            if (!Seen.Add(what + "\0" + path)) return;
            _count++;
            if (_count <= Shown) GameLog.Warning($"BlockRain: the {what} {path} is {problem}; the game goes on without it.");
            else if (_count == Shown + 1) GameLog.Warning("BlockRain: more pictures or sounds are missing or broken; they are left empty or silent.");
        }
    }

    /// <summary>Each app starts afresh (tests build many in one process).</summary>
    public static void Reset()
    {
        lock (Seen)
        {
            Seen.Clear();
            _count = 0;
        }
    }
}
