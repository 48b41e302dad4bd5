using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Plays a recording back into a fresh app: the session's starting files go into the data folder, the
/// recorded input reaches the game before each frame, each frame runs with its recorded time step and
/// the ads network does what it did then. After every frame the state is checked against the recording;
/// at the first difference the replay stops and <see cref="Divergence"/> says at which frame and in what.
/// The file is outside input: it is read with limits, and a damaged one is refused or played up to the damage.
/// </summary>
public sealed class ReplayPlayer : IAdJournal
{
    private readonly BinaryReader _r;
    private readonly byte[] _body;
    private readonly long _length;
    private readonly StateDigest _digest = new();
    private readonly List<(AdDecision Decision, bool Value, bool Used)> _decisions = new();
    private readonly List<AdReport> _reached = new();
    private int _reachedAt;
    private float _step = 1f / 60f;
    private uint _check;
    private bool _checkKnown;
    private double _seconds;

    private ReplayPlayer(ReplayHeader header, byte[] body, int bodyLength, bool truncated)
    {
        Header = header;
        _body = body;
        _r = new BinaryReader(new MemoryStream(body, 0, bodyLength, writable: false));
        _length = bodyLength;
        _cut = truncated;
    }

    public ReplayHeader Header { get; }
    public GameApp? App { get; private set; }
    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }
    public double Seconds => _seconds;
    /// <summary>The recorded time step of the frame played last.</summary>
    public float LastStep => _step;
    /// <summary>Where the replay first differs from the recording, in words; null while they agree.</summary>
    public string? Divergence { get; private set; }
    public int? DivergedAt { get; private set; }
    /// <summary>The recording reached its end record: the app has shut down as the session did.</summary>
    public bool Ended { get; private set; }
    /// <summary>The file stops short, without the end of its session (one that died, or a cut): it plays up to there.</summary>
    public bool Truncated
    {
        get => _cut || (!Ended && _r.BaseStream.Position >= _length);
        private set => _cut = value;
    }
    private bool _cut;
    /// <summary>The record that could not be read, when the file is damaged in the middle.</summary>
    public string? Damage { get; private set; }
    public bool Done => Ended || Divergence != null || Damage != null || _r.BaseStream.Position >= _length;

    public static ReplayPlayer Open(string path)
    {
        using var f = SafeFile.OpenInput(path, out var problem) ?? throw new IOException(problem);
        return Open(f);
    }

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> (with a message for the player) when it is none.</summary>
    public static ReplayPlayer Open(Stream compressed)
    {
        var (data, length, truncated) = Inflate(compressed);
        using var ms = new MemoryStream(data, 0, length, writable: false);
        using var r = new BinaryReader(ms);
        ReplayHeader header;
        try { header = ReplayHeader.Read(r); }
        catch (EndOfStreamException) { throw new InvalidDataException("it ends inside its header"); }
        catch (FormatException) { throw new InvalidDataException("its header holds a malformed number"); }
        var start = (int)ms.Position;
        var body = new byte[length - start];
        Array.Copy(data, start, body, 0, body.Length);
        return new ReplayPlayer(header, body, body.Length, truncated);
    }

    // A recording cut short (the program died) has no gzip trailer: everything up to the cut is kept.
    private static (byte[] Data, int Length, bool Truncated) Inflate(Stream compressed)
    {
        var out_ = new MemoryStream();
        var buffer = new byte[81920];
        var truncated = false;
        var tooBig = false;
        try
        {
            using var gz = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            int n;
            while ((n = gz.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Checked while unpacking, before a byte more is kept: a small file may unpack to gigabytes.
                if (out_.Length + n > ReplayFormat.MaxBytes) { tooBig = true; break; }
                out_.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException) when (out_.Length > 0) { truncated = true; }
        catch (EndOfStreamException) when (out_.Length > 0) { truncated = true; }
        catch (InvalidDataException e) when (out_.Length == 0) { throw new InvalidDataException("it is not a BlockRain replay (" + e.Message + ")"); }
        if (tooBig) throw new InvalidDataException($"it unpacks to more than a recording can hold ({ReplayFormat.MaxBytes >> 20} MiB)");
        if (out_.Length == 0) throw new InvalidDataException("it is empty");
        return (out_.GetBuffer(), (int)out_.Length, truncated);
    }

    /// <summary>Builds the app as the session started, in <paramref name="dataDir"/> (its save and settings are replaced by the session's).</summary>
    public GameApp Start(string dataDir, Action<GameOptions>? configure = null)
    {
        Header.PrepareDataDir(dataDir);
        var options = Header.ToOptions(dataDir);
        configure?.Invoke(options);
        App = new GameApp(options);
        App.Ads.Journal = this;
        return App;
    }

    /// <summary>Plays every frame (headless); returns true when the replay ran to the end and agreed with the recording.</summary>
    public bool Run()
    {
        while (StepFrame()) { }
        return Divergence == null && Damage == null;
    }

    /// <summary>Plays one frame; false when there is no more (end, divergence or damage).</summary>
    public bool StepFrame()
    {
        var app = App ?? throw new InvalidOperationException("Start the replay first");
        if (Done) return false;
        _decisions.Clear();
        _reached.Clear();
        _reachedAt = 0;
        var failed = false;
        try
        {
            while (true)
            {
                if (_r.BaseStream.Position >= _length)
                {
                    // The recording stops between frames: the session died or was cut here.
                    Truncated = true;
                    return false;
                }
                var tag = _r.ReadByte();
                if ((tag & ReplayFormat.FrameMask) == ReplayFormat.Frame)
                {
                    failed = (tag & ReplayFormat.FrameFailed) != 0;
                    if ((tag & ReplayFormat.FrameNewStep) != 0) _step = ReadStep();
                    if ((tag & ReplayFormat.FrameNewCheck) != 0)
                    {
                        _check = _r.ReadUInt32();
                        _checkKnown = true;
                    }
                    break;
                }
                if (tag == ReplayFormat.End)
                {
                    Ended = true;
                    app.Shutdown();
                    if (Peek() == ReplayFormat.Digest)
                    {
                        _r.ReadByte();
                        CompareDigest(StateDigest.Read(_r), "after the session ended");
                    }
                    return false;
                }
                Apply(app, tag);
                if (Divergence != null) return false;
            }
        }
        catch (EndOfStreamException)
        {
            Truncated = true;
            return false;
        }
        catch (InvalidDataException e)
        {
            Damage = $"the recording is damaged at frame {Frame}: {e.Message}";
            return false;
        }
        catch (FormatException)
        {
            Damage = $"the recording is damaged at frame {Frame}: a number in it is malformed";
            return false;
        }

        // A frame that failed in the session fails here too, with the same error, if the fault is still there.
        app.Step(_step);
        _seconds += _step;
        var frame = Frame;
        Frame++;
        if (failed) return Diverge(frame, "the recorded session failed with an error in this frame; the replay ran it without one");
        if (Divergence != null) return false;
        for (var i = 0; i < _decisions.Count; i++)
            if (!_decisions[i].Used)
                return Diverge(frame, $"the recording has the ads network deciding {_decisions[i].Decision} here; the replay never came to it");
        if (_reachedAt < _reached.Count) return Diverge(frame, $"the recording has the ads report {_reached[_reachedAt]} reaching the game here; it did not in the replay");
        _digest.Capture(app);
        if (_checkKnown)
        {
            var now = _digest.Check();
            if (now != _check)
            {
                var parts = StateDigest.PartsDiffering(now, _check);
                var detail = new List<string>();
                for (var p = 0; p < StateDigest.Parts; p++)
                    if (StateDigest.PartDiffers(now, _check, p)) detail.Add(_digest.Describe(p));
                return Diverge(frame, $"the states first differ in: {parts} (the replay has {string.Join("; ", detail)})");
            }
        }
        try
        {
            if (Peek() == ReplayFormat.Digest)
            {
                _r.ReadByte();
                var recorded = StateDigest.Read(_r);
                _digest.Capture(app);
                if (_digest.FirstDifference(recorded) is { } diff) return Diverge(frame, "the states differ in " + diff);
            }
        }
        catch (EndOfStreamException)
        {
            Truncated = true;
            return false;
        }
        return !Done;
    }

    /// <summary>Shuts the app down as a session's end does, unless the recording already did.</summary>
    public void Finish()
    {
        if (App == null || Ended) return;
        Ended = true;
        App.Shutdown();
    }

    private int Peek() => _r.BaseStream.Position < _length ? _body[_r.BaseStream.Position] : -1;

    private void CompareDigest(StateDigest recorded, string when)
    {
        _digest.Capture(App!);
        if (_digest.FirstDifference(recorded) is { } diff) Diverge(Frame, $"{when}, the states differ in {diff}");
    }

    /// <summary>When the recording was made by another build, the words that say so (first: that is where to look), else "".</summary>
    private string BuildsDiffer()
    {
        if (Header.Build == BuildInfo.Current) return "";
        return $"the recording was made by another build ({Header.Build}) than this one ({BuildInfo.Current}); ";
    }

    private bool Diverge(int frame, string what)
    {
        if (Divergence != null) return false;
        DivergedAt = frame;
        var seconds = _seconds.ToString("F2", CultureInfo.InvariantCulture);
        Divergence = BuildsDiffer() + $"the replay differs from the recording at frame {frame} ({seconds} s): {what}";
        return false;
    }

    private void Apply(GameApp app, byte tag)
    {
        var input = app.Scene.Input;
        switch (tag)
        {
            case ReplayFormat.PointerDown: { var (id, p) = ReadPointer(); input.PointerDown(id, p); break; }
            case ReplayFormat.PointerMove: { var (id, p) = ReadPointer(); input.PointerMove(id, p); break; }
            case ReplayFormat.PointerUp: { var (id, p) = ReadPointer(); input.PointerUp(id, p); break; }
            case ReplayFormat.CancelPointers: input.CancelPointers(); break;
            case ReplayFormat.KeyDown: input.KeyDown(ReadKey()); break;
            case ReplayFormat.KeyUp: input.KeyUp(ReadKey()); break;
            case ReplayFormat.Char: input.TypeChar((char)_r.ReadUInt16()); break;
            case ReplayFormat.PadDown: input.PadDown(ReadPadButton()); break;
            case ReplayFormat.PadUp: input.PadUp(ReadPadButton()); break;
            case ReplayFormat.PadStick:
            {
                var x = _r.ReadSingle();
                var y = _r.ReadSingle();
                if (!float.IsFinite(x) || !float.IsFinite(y)) throw new InvalidDataException("a stick position is not a finite number");
                input.PadStick(new Vector2(x, y));
                break;
            }
            case ReplayFormat.PadConnected: input.SetPadConnected(_r.ReadByte() != 0); break;
            case ReplayFormat.PointerHover: input.PointerHover(); break;
            case ReplayFormat.Pause: app.Pause(); break;
            case ReplayFormat.Resume: app.Resume(); break;
            case ReplayFormat.ScreenSize:
            {
                var w = ReadCount(16384);
                var h = ReadCount(16384);
                app.Scene.SetScreenSize(w, h);
                break;
            }
            case ReplayFormat.WindowSize:
                ReadCount(1 << 20);
                ReadCount(1 << 20);
                break;
            case ReplayFormat.ControlClick: ClickControl(app); break;
            case ReplayFormat.AdClosedFromOutside: app.Ads.CloseOverlay(); break;
            case ReplayFormat.AdDecision:
            {
                var d = _r.ReadByte();
                if (d > (byte)AdDecision.InterstitialEnds) throw new InvalidDataException($"unknown ads decision {d}");
                _decisions.Add(((AdDecision)d, _r.ReadBoolean(), false));
                break;
            }
            case ReplayFormat.AdReached:
            {
                var k = _r.ReadByte();
                if (k > (byte)AdReport.InterstitialClosed) throw new InvalidDataException($"unknown ads report {k}");
                _reached.Add((AdReport)k);
                break;
            }
            case ReplayFormat.Digest:
                // A digest after the end of a cut recording's frames, or where none was expected: compare anyway.
                CompareDigest(StateDigest.Read(_r), "between frames");
                break;
            default:
                throw new InvalidDataException($"unknown record 0x{tag:X2}");
        }
    }

    private void ClickControl(GameApp app)
    {
        var n = ReadCount(64);
        GameObject? o = null;
        for (var i = 0; i < n; i++)
        {
            var k = ReadCount(1 << 20);
            var list = o == null ? app.Scene.Roots : o.Children;
            o = k < list.Count ? list[k] : null;
            if (o == null) break;
        }
        var control = o?.GetComponent<Selectable>();
        if (control == null)
        {
            Diverge(Frame, "the control the recording presses by code before this frame is not there in the replay");
            return;
        }
        app.Scene.EventSystem.Click(control);
    }

    private float ReadStep()
    {
        var dt = _r.ReadSingle();
        if (!float.IsFinite(dt) || dt < 0 || dt > 3600) throw new InvalidDataException("a frame's time step is out of range");
        return dt;
    }

    private (int Id, Vector2 P) ReadPointer()
    {
        var id = _r.Read7BitEncodedInt();
        var x = _r.ReadSingle();
        var y = _r.ReadSingle();
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new InvalidDataException("a pointer position is not a finite number");
        return (id, new Vector2(x, y));
    }

    private Key ReadKey()
    {
        var k = _r.ReadByte();
        if (!Enum.IsDefined((Key)k)) throw new InvalidDataException($"unknown key {k}");
        return (Key)k;
    }

    private PadButton ReadPadButton()
    {
        var b = _r.ReadByte();
        if (b == 0 || !Enum.IsDefined((PadButton)b)) throw new InvalidDataException($"unknown pad button {b}");
        return (PadButton)b;
    }

    private int ReadCount(int max)
    {
        int n;
        try { n = _r.Read7BitEncodedInt(); }
        catch (FormatException) { throw new InvalidDataException("a number in it is malformed"); }
        if (n < 0 || n > max) throw new InvalidDataException("a number in it is out of range");
        return n;
    }

    bool IAdJournal.Decide(AdDecision decision, bool simulated)
    {
        var fill = decision is AdDecision.BannerFills or AdDecision.InterstitialFills or AdDecision.VideoFills;
        for (var i = 0; i < _decisions.Count; i++)
        {
            var d = _decisions[i];
            if (d.Used || d.Decision != decision) continue;
            _decisions[i] = (d.Decision, d.Value, true);
            return d.Value;
        }
        if (fill) Diverge(Frame, $"the ads network ended a load ({decision}) that the recording does not have here");
        // Loads end, videos play out and close when the recording says: the network's own clock is overruled.
        return false;
    }

    void IAdJournal.ClosedFromOutside() { }

    void IAdJournal.Reached(AdReport report)
    {
        if (_reachedAt < _reached.Count && _reached[_reachedAt] == report)
        {
            _reachedAt++;
            return;
        }
        var expected = _reachedAt < _reached.Count ? _reached[_reachedAt].ToString() : "nothing more";
        Diverge(Frame, $"the ads report {report} reached the game; the recording has {expected} here");
    }
}
