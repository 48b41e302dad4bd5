using System.IO.Compression;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Writes a session down as it goes (<see cref="ReplayFormat"/>): start it before the app is built,
/// attach it to the app, and every frame, input, pause and ads decision is recorded. The records are
/// kept in memory too, so a bug report can write the whole session at any moment; with a file the
/// same bytes go to it, compressed, flushed once a second and at every pause.
/// </summary>
public sealed class ReplayRecorder : IInputTap, IAdJournal, IDisposable
{
    public const double DigestSeconds = 1.0;

    private readonly MemoryStream _body = new();
    private readonly BinaryWriter _w;
    private readonly StateDigest _digest = new();
    // (frame, recorded seconds) of every digest: where a report's replay may start to be watched.
    private readonly List<(int Frame, double Seconds)> _marks = new();
    private FileStream? _file;
    private GZipStream? _gzip;
    private long _sent;
    private GameApp? _app;
    private float _lastStep = float.NaN;
    private uint _lastCheck;
    private double _seconds;
    private double _nextDigest = DigestSeconds;
    private int _screenW, _screenH;
    private bool _closing;
    private bool _inStep;
    private float _stepping;

    private ReplayRecorder(ReplayHeader header, string? file)
    {
        Header = header;
        _w = new BinaryWriter(_body);
        FilePath = file;
        if (file == null) return;
        _file = SafeFile.CreateOutput(file);
        _gzip = new GZipStream(_file, CompressionLevel.Optimal, leaveOpen: true);
        using var ms = new MemoryStream();
        using (var hw = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true)) header.Write(hw);
        _gzip.Write(ms.GetBuffer(), 0, (int)ms.Length);
        _gzip.Flush();
        _file.Flush();
    }

    /// <summary>
    /// Starts a recording of the app about to be built with <paramref name="options"/> (a seed is chosen
    /// when none is set, so the session can be replayed); <paramref name="file"/> null keeps it in memory only.
    /// </summary>
    public static ReplayRecorder Start(GameOptions options, string? file)
    {
        options.Seed ??= Random.Shared.Next();
        return new ReplayRecorder(ReplayHeader.Of(options), file);
    }

    public ReplayHeader Header { get; }
    public string? FilePath { get; }
    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }
    /// <summary>Recorded seconds (sum of the time steps).</summary>
    public double Seconds => _seconds;

    /// <summary>Listens to the app; call right after building it, before its first frame.</summary>
    public void Attach(GameApp app)
    {
        _app = app;
        app.Recorder = this;
        app.Scene.Input.Tap = this;
        app.Ads.Journal = this;
        _screenW = app.Scene.ScreenWidth;
        _screenH = app.Scene.ScreenHeight;
    }

    internal void BeforeStep(float dt)
    {
        _inStep = true;
        _stepping = dt;
        var s = _app!.Scene;
        if (s.ScreenWidth == _screenW && s.ScreenHeight == _screenH) return;
        _screenW = s.ScreenWidth;
        _screenH = s.ScreenHeight;
        _w.Write(ReplayFormat.ScreenSize);
        _w.Write7BitEncodedInt(_screenW);
        _w.Write7BitEncodedInt(_screenH);
    }

    internal void AfterStep(float dt)
    {
        _inStep = false;
        _digest.Capture(_app!);
        var check = _digest.Check();
        var tag = ReplayFormat.Frame;
        var newStep = BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_lastStep);
        if (newStep) tag |= ReplayFormat.FrameNewStep;
        if (check != _lastCheck || Frames == 0) tag |= ReplayFormat.FrameNewCheck;
        _w.Write(tag);
        if (newStep) _w.Write(dt);
        if ((tag & ReplayFormat.FrameNewCheck) != 0) _w.Write(check);
        _lastStep = dt;
        _lastCheck = check;
        Frames++;
        _seconds += dt;
        var flush = false;
        if (_seconds >= _nextDigest || Frames == 1)
        {
            _w.Write(ReplayFormat.Digest);
            _digest.Write(_w);
            _marks.Add((Frames - 1, _seconds));
            while (_nextDigest <= _seconds) _nextDigest += DigestSeconds;
            flush = true;
        }
        Send(flush);
    }

    internal void Paused()
    {
        if (_closing) return;
        _w.Write(ReplayFormat.Pause);
        Send(true);
    }

    internal void Resumed()
    {
        if (_closing) return;
        _w.Write(ReplayFormat.Resume);
    }

    /// <summary>The app is shutting down: its own pause on the way out is part of the end.</summary>
    internal void Closing()
    {
        _closing = true;
        _w.Write(ReplayFormat.End);
    }

    /// <summary>The app has shut down: the state it ends with closes the recording.</summary>
    internal void Closed()
    {
        _digest.Capture(_app!);
        _w.Write(ReplayFormat.Digest);
        _digest.Write(_w);
        Send(true);
        CloseFile();
    }

    /// <summary>The window took a new size (the play area keeps its own; written down for the reader of a report).</summary>
    public void WindowResized(int width, int height)
    {
        _w.Write(ReplayFormat.WindowSize);
        _w.Write7BitEncodedInt(Math.Max(0, width));
        _w.Write7BitEncodedInt(Math.Max(0, height));
    }

    /// <summary>
    /// Presses a control by code (as tests do) and records it, so a replay presses the same one. A control
    /// outside the scene has no path a replay could follow: it is not pressed, nothing is recorded and a
    /// warning says so, as a replay must never press another control in its place.
    /// </summary>
    public bool ClickControl(Selectable control)
    {
        var path = new List<int>();
        for (var o = control.gameObject; o != null; o = o.Parent)
        {
            var siblings = o.Parent?.Children ?? _app!.Scene.Roots;
            var i = IndexOf(siblings, o);
            if (i < 0)
            {
                GameLog.Warning($"BlockRain: the control {control.gameObject.Name} is not in the scene; it was not pressed.");
                return false;
            }
            path.Add(i);
        }
        path.Reverse();
        _w.Write(ReplayFormat.ControlClick);
        _w.Write7BitEncodedInt(path.Count);
        foreach (var i in path) _w.Write7BitEncodedInt(i);
        return _app!.Scene.EventSystem.Click(control);
    }

    private static int IndexOf(IReadOnlyList<GameObject> list, GameObject o)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], o)) return i;
        return -1;
    }

    /// <summary>Writes the session so far as a replay file (for a report: watched from <paramref name="watchFrom"/>).</summary>
    public void WriteTo(Stream stream, int watchFrom = 0)
    {
        using var gzip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true);
        using var w = new BinaryWriter(gzip);
        var watch = Header.WatchFrom;
        Header.WatchFrom = Math.Clamp(watchFrom, 0, Frames);
        try { Header.Write(w); }
        finally { Header.WatchFrom = watch; }
        w.Write(_body.GetBuffer(), 0, (int)_body.Length);
    }

    /// <summary>The frame of the last digest at least <paramref name="seconds"/> before the end: where the last minutes begin.</summary>
    public int FrameSecondsBeforeEnd(double seconds)
    {
        var from = _seconds - seconds;
        var frame = 0;
        foreach (var (f, s) in _marks)
        {
            if (s > from) break;
            frame = f + 1;
        }
        return frame;
    }

    /// <summary>Pushes what is recorded to the file (compressed data flushed through).</summary>
    public void Flush() => Send(true);

    /// <summary>
    /// The program is failing with an error: a frame that was running is closed as failed (so a replay
    /// runs into it, with its input), and everything goes to the file.
    /// </summary>
    public void Failed()
    {
        if (_inStep)
        {
            _inStep = false;
            _w.Write((byte)(ReplayFormat.Frame | ReplayFormat.FrameNewStep | ReplayFormat.FrameFailed));
            _w.Write(_stepping);
            _lastStep = _stepping;
            Frames++;
            _seconds += _stepping;
        }
        Send(true);
    }

    private void Send(bool flush)
    {
        if (_gzip == null) return;
        try
        {
            var n = _body.Length - _sent;
            if (n > 0)
            {
                _gzip.Write(_body.GetBuffer(), (int)_sent, (int)n);
                _sent = _body.Length;
            }
            if (!flush) return;
            _gzip.Flush();
            _file!.Flush();
        }
        catch (IOException e)
        {
            GameLog.Warning($"BlockRain: the recording {FilePath} could not be written ({e.Message}); it stops here.");
            CloseFile();
        }
    }

    private void CloseFile()
    {
        try
        {
            _gzip?.Dispose();
            _file?.Dispose();
        }
        catch (IOException) { }
        _gzip = null;
        _file = null;
    }

    public void Dispose()
    {
        Send(true);
        CloseFile();
    }

    // Input the driver queued between frames.
    void IInputTap.PointerDown(int id, Vector2 screen) => Pointer(ReplayFormat.PointerDown, id, screen);
    void IInputTap.PointerMove(int id, Vector2 screen) => Pointer(ReplayFormat.PointerMove, id, screen);
    void IInputTap.PointerUp(int id, Vector2 screen) => Pointer(ReplayFormat.PointerUp, id, screen);
    void IInputTap.CancelPointers() => _w.Write(ReplayFormat.CancelPointers);

    void IInputTap.KeyDown(Key key) => Button(ReplayFormat.KeyDown, (byte)key);
    void IInputTap.KeyUp(Key key) => Button(ReplayFormat.KeyUp, (byte)key);
    void IInputTap.PadDown(PadButton button) => Button(ReplayFormat.PadDown, (byte)button);
    void IInputTap.PadUp(PadButton button) => Button(ReplayFormat.PadUp, (byte)button);

    // A key or pad button going down or up: the event's byte, then the button's.
    private void Button(byte op, byte button)
    {
        _w.Write(op);
        _w.Write(button);
    }

    void IInputTap.PadStick(Vector2 stick)
    {
        _w.Write(ReplayFormat.PadStick);
        _w.Write(stick.X);
        _w.Write(stick.Y);
    }

    void IInputTap.PadConnected(bool connected)
    {
        _w.Write(ReplayFormat.PadConnected);
        _w.Write((byte)(connected ? 1 : 0));
    }

    void IInputTap.PointerHover() => _w.Write(ReplayFormat.PointerHover);

    void IInputTap.TypeChar(char c)
    {
        _w.Write(ReplayFormat.Char);
        _w.Write((ushort)c);
    }

    private void Pointer(byte tag, int id, Vector2 p)
    {
        _w.Write(tag);
        _w.Write7BitEncodedInt(id);
        _w.Write(p.X);
        _w.Write(p.Y);
    }

    // The network's own decisions: fills always, the others when they happen.
    bool IAdJournal.Decide(AdDecision decision, bool simulated)
    {
        if (simulated || decision is AdDecision.BannerFills or AdDecision.InterstitialFills or AdDecision.VideoFills)
        {
            _w.Write(ReplayFormat.AdDecision);
            _w.Write((byte)decision);
            _w.Write(simulated);
        }
        return simulated;
    }

    void IAdJournal.ClosedFromOutside()
    {
        // The game's own code closing it comes again in the replay; only a driver's close is recorded.
        if (_app?.Scene.Stepping == true) return;
        _w.Write(ReplayFormat.AdClosedFromOutside);
    }

    void IAdJournal.Reached(AdReport report)
    {
        _w.Write(ReplayFormat.AdReached);
        _w.Write((byte)report);
    }
}
