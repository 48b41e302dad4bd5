using System.Buffers;
using BlockRain.Engine;

namespace BlockRain.Game;

// The player record: loading, creating and writing the save file, and the block image-set order.
public sealed partial class Player
{
    private bool _doNotOverwrite;

    /// <summary>True when no save file existed at start-up, so it was made from the new-player text (a first start).</summary>
    public bool FirstStart { get; private set; }

    /// <summary>Set while the app quits: a save that fails now will not be retried.</summary>
    public bool Quitting { get; set; }

    public void GetPlayerInfo(string path)
    {
        var (text, fromDisk) = ReadOrCreate(path);
        var pairs = PlayerInfoFile.Salvage(text, NewPlayer(), SceneBuilder.SkinCount, out var problems);
        foreach (var (k, v) in pairs) PlayerInfoDictionary[k] = v;

        SkinCode = Read("Skin");
        Power = Read("Power");
        Coin = Read("Coin");
        Level = Read("Level");
        PlayGameCount = Read("Play");
        ReachGameLevel = Read("Reach");
        DestroyBlocks = Read("Destroy");
        CollectItems = Read("Collect");

        if (PlayerInfoDictionary.TryGetValue("Cookie", out var cookie) && PlayerInfoFile.IsValidCookie(cookie))
            Tool.CookieArray = cookie.ToCharArray();
        else createBlockList();
        Tool.FirstEnter = false;

        // A save with faults keeps everything that read; the original goes aside untouched and the
        // mended record takes its place at once, so the repair is not lost to a crash before the next pause.
        if (fromDisk && problems.Count > 0)
        {
            var aside = SafeFile.MoveAside(path, out var error);
            var where = aside != null ? $"the original is kept as {Path.GetFileName(aside)}" : $"the original could not be moved aside ({error}) and is left as it is";
            GameLog.Warning($"BlockRain: the save file {path} had faults: {PlayerInfoFile.Describe(problems)}. Every other value was kept; {where}.");
            if (aside != null) WritePlayerInfo(path);
            else _doNotOverwrite = true;
        }
    }

    /// <summary>The new player's values: the new-player text as far as it reads, else the built-in ones.</summary>
    private List<KeyValuePair<string, string>> NewPlayer() =>
        StartText == null
            ? new List<KeyValuePair<string, string>>(PlayerInfoFile.BuiltInNewPlayer)
            : PlayerInfoFile.Salvage(StartText.text, PlayerInfoFile.BuiltInNewPlayer, SceneBuilder.SkinCount, out _);

    private int Read(string key) =>
        PlayerInfoDictionary.TryGetValue(key, out var v) && PlayerInfoFile.TryParseInt(v, out var n) ? n : 0;

    /// <summary>The text to load, and whether it came from a save file on disk (so faults in it are reported).</summary>
    private (string Text, bool FromDisk) ReadOrCreate(string path)
    {
        if (path.Length == 0) return (NewPlayerText(), false);
        var file = SafeFile.ReadSmallText(path);
        switch (file.Status)
        {
            case SmallFileStatus.Read:
                return (file.Text, true);
            case SmallFileStatus.Missing:
                FirstStart = true;
                CreatePlayerInfo(path);
                return (NewPlayerText(), false);
            case SmallFileStatus.NotASmallFile:
            {
                var aside = SafeFile.MoveAside(path, out var error);
                if (aside != null)
                {
                    GameLog.Warning($"BlockRain: the save file {path} is unreadable ({file.Problem}); it was moved aside as {Path.GetFileName(aside)} and a new game starts.");
                    CreatePlayerInfo(path);
                }
                else
                {
                    GameLog.Warning($"BlockRain: the save file {path} is unreadable ({file.Problem}) and could not be moved aside ({error}); playing from a new record, the file is left as it is.");
                    _doNotOverwrite = true;
                }
                return (NewPlayerText(), false);
            }
            default:
                GameLog.Warning($"BlockRain: cannot read the save file {path} ({file.Problem}); playing from a new record, the file is left as it is.");
                _doNotOverwrite = true;
                return (NewPlayerText(), false);
        }
    }

    private string NewPlayerText()
    {
        if (StartText != null) return StartText.text;
        GameLog.Warning("BlockRain: the new-player text (Text/StartText) is missing from the assets; a new player starts from built-in values.");
        return PlayerInfoFile.Format(PlayerInfoFile.BuiltInNewPlayer);
    }

    /// <summary>Creates (or empties) the save file with the new-player text, unchanged.</summary>
    public void CreatePlayerInfo(string path)
    {
        if (path.Length == 0) return;
        try { AtomicFile.WriteAllText(path, StartText?.text ?? PlayerInfoFile.Format(PlayerInfoFile.BuiltInNewPlayer)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"BlockRain: cannot create the save file {path} ({e.Message}); progress is kept in memory and saving is retried at the next pause.");
        }
    }

    // The record is saved after every run and purchase: its lines and bytes are made from reused buffers,
    // and a line whose value did not change since the last save is the same string as then.
    private readonly Dictionary<string, (string Value, string Line)> _savedLines = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _saveBytes = new(1024);

    private string LineOf(string key, string value)
    {
        if (_savedLines.TryGetValue(key, out var kept) && ReferenceEquals(kept.Value, value)) return kept.Line;
        var line = key + "," + value;
        _savedLines[key] = (value, line);
        return line;
    }

    /// <summary>The record as <see cref="PlayerInfoFile.Format"/> writes it, in UTF-8.</summary>
    private ReadOnlySpan<byte> Encoded()
    {
        // Straight into one reused buffer: no text of the whole record is made.
        var b = _saveBytes;
        b.ResetWrittenCount();
        foreach (var (k, v) in PlayerInfoDictionary)
        {
            System.Text.EncodingExtensions.GetBytes(System.Text.Encoding.UTF8, k, b);
            b.Write(","u8);
            System.Text.EncodingExtensions.GetBytes(System.Text.Encoding.UTF8, v, b);
            b.Write("\n"u8);
        }
        return b.WrittenSpan;
    }

    /// <summary>Writes the whole record, in map order, replacing the file's content atomically.</summary>
    public bool WritePlayerInfo(string path)
    {
        if (path.Length == 0) return true;
        if (_doNotOverwrite)
        {
            if (!_keptWarned) GameLog.Warning("BlockRain: the save file could not be read at start-up, so it is not overwritten; this session's progress is not saved.");
            _keptWarned = true;
            return false;
        }
        // The record only for --verbose, and never the player's id.
        if (GameLog.Verbose)
            foreach (var (k, v) in PlayerInfoDictionary)
                if (k != "Cookie") GameLog.Detail(LineOf(k, v));
        try
        {
            AtomicFile.WriteAllBytes(path, Encoded());
            _saveWarned = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Quitting) GameLog.Warning($"BlockRain: cannot write the save file {path} ({e.Message}); the progress since the last save is lost.");
            else if (!_saveWarned) GameLog.Warning($"BlockRain: cannot write the save file {path} ({e.Message}); will retry at the next pause.");
            _saveWarned = true;
            return false;
        }
    }

    /// <summary>
    /// Writes the record between pauses, where losing it would hurt: a run closed (its coins banked) or
    /// a purchase made. A failure is reported as at a pause and retried at the next save.
    /// </summary>
    public void AutoSave() => WritePlayerInfo(FilePath);

    public void createBlockList()
    {
        var list = GetCookieList();
        var chars = new char[15];
        for (var i = 0; i < 15; i++) chars[i] = list[i] <= 9 ? (char)('0' + list[i]) : (char)('a' + list[i] - 10);
        Tool.CookieArray = chars;
        PlayerInfoDictionary["Cookie"] = new string(chars);
    }

    public int[] GetCookieList()
    {
        var a = new int[15];
        CreateList(15, a);
        return a;
    }

    /// <summary>Draw without replacement of 1 … count; the last number always lands in the last place.</summary>
    public void CreateList(int count, int[] sequence)
    {
        if (count < 1) return;
        var pool = new List<int>(count);
        for (var i = 1; i <= count; i++) pool.Add(i);
        var rnd = gameObject.Scene?.Random ?? new GameRandom();
        for (var i = 0; i < count; i++)
        {
            var r = pool.Count == 1 ? 1 : rnd.Range(1, pool.Count);
            sequence[i] = pool[r - 1];
            pool.RemoveAt(r - 1);
        }
    }
}
