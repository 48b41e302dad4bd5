using BlockRain.Engine;

namespace BlockRain.Game;

// The player record: loading, creating and writing the save file, and the block image-set order.
public sealed partial class Player
{
    private bool _doNotOverwrite;

    /// <summary>True when no save file existed at start-up, so it was made from the new-player text (a first start).</summary>
    public bool FirstStart { get; private set; }

    public void GetPlayerInfo(string path)
    {
        var text = ReadOrCreate(path);
        var pairs = PlayerInfoFile.TryParse(text, out var problem);
        if (pairs == null)
        {
            GameLog.Warning($"BlockRain: the save file is malformed ({problem}); it is kept as {SaveFileName}.bad and a new game starts.");
            MoveAside(path);
            CreatePlayerInfo(path);
            pairs = PlayerInfoFile.TryParse(StartText?.text ?? "", out _) ?? new List<KeyValuePair<string, string>>();
        }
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
    }

    private int Read(string key) =>
        PlayerInfoDictionary.TryGetValue(key, out var v) && PlayerInfoFile.TryParseInt(v, out var n) ? n : 0;

    private string ReadOrCreate(string path)
    {
        if (path.Length == 0) return StartText?.text ?? "";
        try
        {
            if (!File.Exists(path))
            {
                FirstStart = true;
                CreatePlayerInfo(path);
            }
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"BlockRain: cannot read the save file {path} ({e.Message}); playing from a new record, the file is left as it is.");
            _doNotOverwrite = File.Exists(path);
        }
        return StartText?.text ?? "";
    }

    private static void MoveAside(string path)
    {
        if (path.Length == 0 || !File.Exists(path)) return;
        var target = path + ".bad";
        for (var i = 2; File.Exists(target); i++) target = path + ".bad" + i;
        try { File.Move(path, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"BlockRain: could not move the malformed save file aside ({e.Message}).");
        }
    }

    /// <summary>Creates (or empties) the save file with the new-player text, unchanged.</summary>
    public void CreatePlayerInfo(string path)
    {
        if (path.Length == 0) return;
        try { AtomicFile.WriteAllText(path, StartText?.text ?? ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"BlockRain: cannot create the save file {path} ({e.Message}); progress is kept in memory and saving is retried at the next pause.");
        }
    }

    /// <summary>Writes the whole record, in map order, replacing the file's content atomically.</summary>
    public bool WritePlayerInfo(string path)
    {
        if (path.Length == 0) return true;
        if (_doNotOverwrite)
        {
            GameLog.Warning("BlockRain: the save file could not be read at start-up, so it is not overwritten.");
            return false;
        }
        foreach (var (k, v) in PlayerInfoDictionary) GameLog.Info(k + "," + v);
        try
        {
            AtomicFile.WriteAllText(path, PlayerInfoFile.Format(PlayerInfoDictionary));
            _saveWarned = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveWarned) GameLog.Warning($"BlockRain: cannot write the save file {path} ({e.Message}); will retry at the next pause.");
            _saveWarned = true;
            return false;
        }
    }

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
