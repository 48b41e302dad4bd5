namespace BlockRain.Game;

/// <summary>The last lines the game logged, kept for a bug report (the log itself goes to the console).</summary>
public sealed class LogTail
{
    public const int MaxLines = 2000;
    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();

    /// <summary>Keeps every line the game logs from now on, still passing it on to the console.</summary>
    public static LogTail Attach()
    {
        var tail = new LogTail();
        var info = GameLog.InfoSink;
        var warning = GameLog.WarningSink;
        GameLog.InfoSink = s => { tail.Add(s); info(s); };
        GameLog.WarningSink = s => { tail.Add(s); warning(s); };
        return tail;
    }

    public void Add(string line)
    {
        lock (_gate)
        {
            _lines.Enqueue(line);
            if (_lines.Count > MaxLines) _lines.Dequeue();
        }
    }

    public string[] Lines()
    {
        lock (_gate) return _lines.ToArray();
    }
}
