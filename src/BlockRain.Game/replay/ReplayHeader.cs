using System.Text;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>What a session started from: the game's version, the seed, the screen, the options, the ads' settings and the files of the data folder that the game reads.</summary>
public sealed class ReplayHeader
{
    /// <summary>The files of the data folder the game reads at start-up, kept in the recording so the replay starts where the session did.</summary>
    public static readonly string[] DataFiles = { Player.SaveFileName, GameApp.SettingsFileName };

    public string Version { get; set; } = CurrentVersion;
    public int Seed { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool StartInField { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>A developer's game (the home screen has the test panel's button).</summary>
    public bool Dev { get; set; }
    public AdSettings Ads { get; set; } = new();
    /// <summary>Frame from which a report's replay is worth watching (the frames before it are run through without drawing).</summary>
    public int WatchFrom { get; set; }
    /// <summary>File name → content at the start (null: the file was not there).</summary>
    public Dictionary<string, byte[]?> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>The build that made the recording (<see cref="BuildInfo.Current"/>).</summary>
    public string Build { get; set; } = BuildInfo.Current;

    public static string CurrentVersion => GameVersion.Text;

    /// <summary>The header of a session about to start with these options (the seed must be set).</summary>
    public static ReplayHeader Of(GameOptions options)
    {
        var h = new ReplayHeader
        {
            Seed = options.Seed ?? throw new ArgumentException("a recorded session needs a seed", nameof(options)),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            StartInField = options.StartInField,
            Autoplay = options.Autoplay,
            Dev = options.Dev,
            Ads = Copy(options.Ads),
        };
        foreach (var name in DataFiles)
        {
            var path = options.DataDir == null ? null : Path.Combine(options.DataDir, name);
            byte[]? content = null;
            // Read as the game reads it: a link, a FIFO or a device in the file's place is never opened.
            if (path != null && SafeFile.ReadSmallBytes(path, ReplayFormat.MaxTextBytes + 1) is { Status: SmallFileStatus.Read } file) content = file.Bytes;
            h.Files[name] = content;
        }
        return h;
    }

    /// <summary>Options that start the game as the session started (with the data folder the caller prepared).</summary>
    public GameOptions ToOptions(string dataDir) => new()
    {
        DataDir = dataDir,
        Seed = Seed,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        StartInField = StartInField,
        Autoplay = Autoplay,
        Dev = Dev,
        Ads = Copy(Ads),
    };

    /// <summary>Puts the session's starting files into the folder (and removes those it did not have).</summary>
    public void PrepareDataDir(string dataDir)
    {
        if (!SafeFile.EnsureFolder(dataDir, out var problem)) throw new IOException(problem);
        foreach (var (name, content) in Files)
        {
            var path = Path.Combine(dataDir, name);
            if (content == null) SafeFile.Remove(path);
            else AtomicFile.WriteAllBytes(path, content);
        }
    }

    private static AdSettings Copy(AdSettings a) => new()
    {
        LoadDelaySeconds = a.LoadDelaySeconds,
        FillRate = a.FillRate,
        VideoSeconds = a.VideoSeconds,
        InterstitialSeconds = a.InterstitialSeconds,
        AutoCloseAfterRewardSeconds = a.AutoCloseAfterRewardSeconds,
        Seed = a.Seed,
    };

    public void Write(BinaryWriter w)
    {
        w.Write(ReplayFormat.Magic);
        w.Write(ReplayFormat.FormatVersion);
        WriteText(w, Encoding.UTF8.GetBytes(Version));
        w.Write(Seed);
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write((byte)((StartInField ? 1 : 0) | (Autoplay ? 2 : 0) | (Dev ? 4 : 0)));
        w.Write(Ads.LoadDelaySeconds);
        w.Write(Ads.FillRate);
        w.Write(Ads.VideoSeconds);
        w.Write(Ads.InterstitialSeconds);
        w.Write(Ads.AutoCloseAfterRewardSeconds.HasValue);
        w.Write(Ads.AutoCloseAfterRewardSeconds ?? 0f);
        w.Write(Ads.Seed);
        w.Write(WatchFrom);
        w.Write((byte)Files.Count);
        foreach (var (name, content) in Files)
        {
            WriteText(w, Encoding.UTF8.GetBytes(name));
            w.Write(content != null);
            if (content != null) WriteText(w, content);
        }
        WriteText(w, Encoding.UTF8.GetBytes(Build));
    }

    /// <summary>Reads a header; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static ReplayHeader Read(BinaryReader r)
    {
        Span<byte> magic = stackalloc byte[4];
        if (r.Read(magic) != 4 || !magic.SequenceEqual(ReplayFormat.Magic)) throw new InvalidDataException("it is not a BlockRain replay");
        var format = r.ReadByte();
        if (format < ReplayFormat.FormatVersion) throw new InvalidDataException($"it was recorded by an older version of the game (replay format {format}), whose steering and input this one no longer plays the same way; it plays format {ReplayFormat.FormatVersion} only");
        if (format != ReplayFormat.FormatVersion) throw new InvalidDataException($"it is a replay of format {format}; this game reads format {ReplayFormat.FormatVersion}");
        var h = new ReplayHeader { Version = Encoding.UTF8.GetString(ReadText(r, 256)), Seed = r.ReadInt32() };
        h.ScreenWidth = r.ReadInt32();
        h.ScreenHeight = r.ReadInt32();
        if (h.ScreenWidth is < 1 or > 16384 || h.ScreenHeight is < 1 or > 16384) throw new InvalidDataException("its screen size is out of range");
        var flags = r.ReadByte();
        h.StartInField = (flags & 1) != 0;
        h.Autoplay = (flags & 2) != 0;
        h.Dev = (flags & 4) != 0;
        h.Ads = new AdSettings
        {
            LoadDelaySeconds = Finite(r.ReadSingle()),
            FillRate = r.ReadDouble(),
            VideoSeconds = Finite(r.ReadSingle()),
            InterstitialSeconds = Finite(r.ReadSingle()),
        };
        var autoClose = r.ReadBoolean();
        var wait = Finite(r.ReadSingle());
        h.Ads.AutoCloseAfterRewardSeconds = autoClose ? wait : null;
        h.Ads.Seed = r.ReadInt32();
        if (double.IsNaN(h.Ads.FillRate)) throw new InvalidDataException("its ads fill rate is not a number");
        h.WatchFrom = Math.Max(0, r.ReadInt32());
        var files = r.ReadByte();
        for (var i = 0; i < files; i++)
        {
            var name = Encoding.UTF8.GetString(ReadText(r, 64));
            var present = r.ReadBoolean();
            var content = present ? ReadText(r, ReplayFormat.MaxTextBytes) : null;
            // Only the files the game reads, by their plain names: a replay writes nothing else into the folder.
            if (Array.IndexOf(DataFiles, name) < 0) throw new InvalidDataException($"it names a data file \"{name}\" the game does not keep");
            h.Files[name] = content;
        }
        h.Build = Encoding.UTF8.GetString(ReadText(r, 1024));
        return h;
    }

    private static float Finite(float f) => float.IsFinite(f) ? f : throw new InvalidDataException("a setting of its ads is not a finite number");

    private static void WriteText(BinaryWriter w, byte[] bytes)
    {
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }

    private static byte[] ReadText(BinaryReader r, int max)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException("a text in it is too long");
        var b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException();
        return b;
    }
}
