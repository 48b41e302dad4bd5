namespace BlockRain.Game;

/// <summary>The last lines the game logged, kept for a bug report (the log itself goes to the console).</summary>
public sealed class LogTail
{
    public const int MaxLines = 2000;
    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();

    /// <summary>
    /// Keeps every line the game logs from now on, and what the program prints as errors (its messages
    /// go to stderr), still passing them on to the console.
    /// </summary>
    public static LogTail Attach()
    {
        var tail = new LogTail();
        var info = GameLog.InfoSink;
        var warning = GameLog.WarningSink;
        GameLog.InfoSink = s => { tail.Add(s); info(s); };
        GameLog.WarningSink = s => { tail.Add(s); warning(s); };
        Console.SetError(new Tee(Console.Error, tail));
        return tail;
    }

    /// <summary>Passes text on and keeps its complete lines.</summary>
    private sealed class Tee : TextWriter
    {
        private readonly TextWriter _to;
        private readonly LogTail _tail;
        private readonly System.Text.StringBuilder _line = new();

        public Tee(TextWriter to, LogTail tail)
        {
            _to = to;
            _tail = tail;
        }

        public override System.Text.Encoding Encoding => _to.Encoding;

        public override void Write(char value)
        {
            _to.Write(value);
            lock (_line)
            {
                if (value == '\n')
                {
                    _tail.Add(_line.ToString().TrimEnd('\r'));
                    _line.Clear();
                }
                else _line.Append(value);
            }
        }

        public override void Write(string? value)
        {
            if (value == null) return;
            foreach (var c in value) Write(c);
        }

        public override void WriteLine(string? value)
        {
            Write(value);
            Write('\n');
        }

        public override void Flush() => _to.Flush();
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
