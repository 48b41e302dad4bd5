using System.Collections.Concurrent;
using System.Text;
using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>
/// stdout and stderr that can never stop the game: a launcher may start it with stdout closed, a
/// pipe nobody reads fills up and blocks, /dev/full refuses every byte. The text goes to a queue that
/// a background thread writes out; a write that fails ends that stream's output quietly, and a queue
/// that fills (the reader stopped) drops lines rather than wait. At exit the queue gets a moment to drain.
/// The writing thread starts with the first line.
/// </summary>
internal sealed class QuietConsole : TextWriter
{
    private const int MaxQueued = 4096;
    private readonly TextWriter _to;
    private readonly BlockingCollection<string> _queue = new(MaxQueued);
    private readonly StringBuilder _pending = new();
    private readonly object _gate = new();
    private volatile bool _broken;
    private long _added, _written;

    private bool _draining;

    private QuietConsole(TextWriter to)
    {
        _to = to;
    }

    public static void Install()
    {
        var output = new QuietConsole(Console.Out);
        var error = new QuietConsole(Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        GameLog.InfoSink = s => Console.Out.WriteLine(s);
        GameLog.WarningSink = s => Console.Error.WriteLine(s);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            output.Finish();
            error.Finish();
        };
    }

    public override Encoding Encoding => _to.Encoding;

    public override void Write(char value)
    {
        lock (_gate)
        {
            _pending.Append(value);
            if (value == '\n') Send();
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        lock (_gate)
        {
            _pending.Append(value);
            if (value.Contains('\n', StringComparison.Ordinal)) Send();
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            _pending.Append(value).Append('\n');
            Send();
        }
    }

    public override void Flush()
    {
        lock (_gate) Send();
    }

    private void Send()
    {
        if (_pending.Length == 0) return;
        var text = _pending.ToString();
        _pending.Clear();
        if (_broken || _queue.IsAddingCompleted) return;
        // The writer's thread starts with the first line: most sessions print nothing at all.
        if (!_draining)
        {
            _draining = true;
            new Thread(Drain) { IsBackground = true, Name = "console" }.Start();
        }
        if (_queue.TryAdd(text)) Interlocked.Increment(ref _added);
    }

    private void Drain()
    {
        foreach (var text in _queue.GetConsumingEnumerable())
        {
            if (_broken) { Interlocked.Increment(ref _written); continue; }
            try
            {
                _to.Write(text);
                _to.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                _broken = true;
            }
            finally { Interlocked.Increment(ref _written); }
        }
    }

    /// <summary>Lets what is queued go out, for at most a second (a blocked reader does not hold the exit).</summary>
    private void Finish()
    {
        Flush();
        _queue.CompleteAdding();
        var until = Environment.TickCount64 + 1000;
        while (Interlocked.Read(ref _written) < Interlocked.Read(ref _added) && !_broken && Environment.TickCount64 < until) Thread.Sleep(2);
    }
}
