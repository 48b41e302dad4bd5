using System.Globalization;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The ship, and the owner of the player record: the save file, the progress counters and milestone
/// events, and the ship in play (start, death, revival, items, fly-out, skin).
/// </summary>
public sealed partial class Player : Component
{
    public const string SaveFileName = "PlayerInfo.txt";

    public static Player? instance;

    // scene data
    public TextAsset? StartText;
    public GameObject? DeadEffect;

    public readonly OrderedDictionary<string, string> PlayerInfoDictionary = new(StringComparer.Ordinal);
    private int oneCoin;
    private int playGameCount;
    private int reachGameLevel;
    private int destroyBlocks;
    private int collectItems;
    private int skinCode;
    private int power;
    private int coin;
    private int level;
    public string FilePath = "";

    private AnimationPlayer? animator;
    public bool moveUp;
    private bool _saveWarned;
    private bool _keptWarned;
    private bool _settingsWarned;

    public int Coin
    {
        get => coin;
        set { coin = value; PlayerInfoDictionary["Coin"] = Num(value); }
    }

    public int Level
    {
        get => level;
        set { level = Math.Min(value, 1000); PlayerInfoDictionary["Level"] = Num(value); }
    }

    public int Power
    {
        get => power;
        set { power = Math.Min(value, 1000); PlayerInfoDictionary["Power"] = Num(value); }
    }

    public int SkinCode
    {
        get => skinCode;
        set
        {
            skinCode = value;
            PlayerInfoDictionary["Skin"] = Num(value);
            ChangeSkin();
        }
    }

    public int OneCoin
    {
        get => oneCoin;
        set => oneCoin = value;
    }

    // The four counts a milestone can follow: each change is written to the record and checked.
    public int PlayGameCount { get => playGameCount; set => SetCounted(ref playGameCount, value, "Play"); }
    public int ReachGameLevel { get => reachGameLevel; set => SetCounted(ref reachGameLevel, value, "Reach"); }
    public int DestroyBlocks { get => destroyBlocks; set => SetCounted(ref destroyBlocks, value, "Destroy"); }
    public int CollectItems { get => collectItems; set => SetCounted(ref collectItems, value, "Collect"); }

    private void SetCounted(ref int field, int value, string key)
    {
        field = value;
        PlayerInfoDictionary[key] = Num(value);
        CheckMilestone(key, value);
    }

    // The record's texts of numbers come from the shared cache: a broken block must not make a new string.
    internal static string Num(int v) => DecimalText.Of(v);

    public override void Awake()
    {
        var dir = Services.Current?.DataDir;
        FilePath = dir == null ? "" : dir + "/" + SaveFileName;
        instance = this;
        animator = GetComponent<AnimationPlayer>();
        GetPlayerInfo(FilePath);
        ChangeSkin();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        WritePlayerInfo(FilePath);
        var store = Services.Current?.Settings;
        if (store == null) return;
        // A pause before the theme has read the store would write 0; keep the stored number then.
        if (Tool.currentBGNumber is >= 1 and <= 6) store.SetInt("BG", Tool.currentBGNumber);
        if (store.Save()) _settingsWarned = false;
        else if (Quitting) GameLog.Warning($"BlockRain: could not write the settings file {store.FilePath}; the changes to the settings are lost.");
        else if (!_settingsWarned)
        {
            GameLog.Warning($"BlockRain: could not write the settings file {store.FilePath}; will retry at the next pause.");
            _settingsWarned = true;
        }
    }

    public override void OnEnable() => ResetSkinCollider();

    public override void Update()
    {
        if (moveUp) MoveUp();
    }
}
