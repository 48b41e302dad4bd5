using System.Collections;
using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The skin screen and its catalogue: reads the skin rules once, derives each skin's state from the saved
/// counters, selects available skins, opens the requirement popup for locked ones, and keeps the one skin
/// a video unlocks until the end of the next fight. A skin lent by a video goes on the ship at once and
/// never takes the place of the player's own choice: the record keeps that choice, and the ship wears it
/// again when the trial ends.
/// </summary>
public sealed class SkinPageScript : Component
{
    public const string CellTag = "SkinBtn";
    /// <summary>The page's own picture under everything: the field background, which the page darkens.</summary>
    public const string PageBackgroundName = "PageBG";
    public const string Hint = "Tap a skin to fly it";
    /// <summary>Said while a skin is lent, so the player knows what the trial is and how it ends.</summary>
    public const string TrialHint = "Your TRIAL skin flies the next run";

    public SpriteRenderer? BG;
    public static SkinPageScript? instance;
    public GameObject? returnBtn;
    public GameObject[] skinBtn = Array.Empty<GameObject>();
    public GameObject? Popup;
    public TextAsset? SkinSystem;
    public string requirementString = "";
    public static GameObject? VideoUnlockSkin;
    public GameObject? selectSkin;
    public List<string> requirementStringList = new();
    public List<GameObject> LockSkinCell = new();

    private Action? _onReturn;
    // The skin the player chose themselves (or the saved one); a lent skin never replaces it.
    private int _ownChoice = 1;

    /// <summary>The skin the ship goes back to when a trial ends.</summary>
    public int OwnChoice => _ownChoice;

    public override void Awake()
    {
        instance = this;
        returnBtn = gameObject.Find("returnBtn");
        Popup = gameObject.Find("Popup");
        var found = new List<GameObject>();
        Scene.FindGameObjectsWithTag(CellTag, found);
        skinBtn = found.ToArray();
        BG ??= Scene.FindWithTag("BackGround")?.GetComponent<SpriteRenderer>();
        _onReturn = OnReturnBtnClick;
        CheckSkin();
        _ownChoice = Player.instance?.SkinCode ?? 1;
        // Built shown so the cells can be collected; the home screen is what the player sees first.
        gameObject.SetActive(false);
    }

    public override void Start()
    {
        // Scene-style bindings: invoked before any handler a cell attaches itself, so this handler sees
        // a cell waiting to be opened before the cell's own opening handler clears its flag.
        foreach (var cell in skinBtn)
            cell.GetComponent<Button>()?.onClick.AddPersistentListener(OnSkinBtnClick);
    }

    public override void OnEnable()
    {
        ShowFieldBackground();
        if (BG != null) BG.color = Color.black;
        var img = returnBtn?.GetComponent<UIImage>();
        if (img != null) img.sprite = Scene.Resources.LoadSprite("Image/Skin/Return");
        if (VideoUnlockSkin != null) SetVideoUnlock(VideoUnlockSkin);
        returnBtn?.GetComponent<Button>()?.onClick.AddListener(_onReturn!);
        StartCoroutine(setActive());
        ShowHint();
    }

    private void ShowHint()
    {
        var hint = gameObject.Find("Hint")?.GetComponent<UIText>();
        if (hint != null) hint.text = VideoUnlockSkin != null && VideoUnlockSkin.Name == CurrentCode() ? TrialHint : Hint;
    }

    public override void OnDisable()
    {
        if (BG != null) BG.color = Color.white;
        returnBtn?.GetComponent<Button>()?.onClick.RemoveAllListeners();
    }

    private void ShowFieldBackground()
    {
        var img = gameObject.Find(PageBackgroundName)?.GetComponent<UIImage>();
        if (img != null && BG?.sprite != null) img.sprite = BG.sprite;
    }

    /// <summary>After every cell has refreshed itself, mark the skin in use.</summary>
    private IEnumerator setActive()
    {
        yield return new WaitForSeconds(0.1f);
        var code = CurrentCode();
        foreach (var cell in skinBtn)
            if (cell.Name == code) cell.GetComponent<SkinCell>()?.BecomeSelect();
    }

    /// <summary>Reads the rules and the saved counters: which skins are available, which stay locked.</summary>
    public void CheckSkin()
    {
        requirementStringList.AddRange(ParseRules(SkinSystem?.text));

        for (var i = 0; i < skinBtn.Length && i < requirementStringList.Count; i++)
        {
            if (!TryRequirement(requirementStringList[i], out var kind, out var threshold)) continue;
            if (Counter(kind) < threshold) continue;
            var name = Num(i + 2);
            foreach (var cell in skinBtn)
                if (cell.Name == name && cell.GetComponent<SkinCell>() is { } c) c.canshow = true;
        }

        foreach (var cell in skinBtn)
            if (cell.GetComponent<SkinCell>() is not { canshow: true }) LockSkinCell.Add(cell);

        RemoveSkin("1");
    }

    /// <summary>
    /// The requirement sentences of the rules text: lines end at carriage returns; the sentence is what
    /// stands between a line's first and second full stop, trimmed. A line without a full stop still
    /// gets an (empty) entry so that entry k stays the requirement of skin k + 2.
    /// </summary>
    public static List<string> ParseRules(string? text)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var line in text.Split('\r'))
        {
            var parts = line.Split('.');
            list.Add(parts.Length >= 2 ? parts[1].Trim() : "");
        }
        return list;
    }

    /// <summary>
    /// The kind and threshold of a requirement sentence; false for other kinds and for sentences too
    /// short or without a whole-number threshold (those skins unlock by video only).
    /// </summary>
    public static bool TryRequirement(string sentence, out string kind, out int threshold)
    {
        threshold = 0;
        var words = sentence.Split(' ');
        kind = words[0];
        int at;
        switch (kind)
        {
            case "Play": case "Destroy": case "Collect": at = 1; break;
            case "Reach": at = 3; break;
            default: return false;
        }
        return words.Length > at && PlayerInfoFile.TryParseInt(words[at], out threshold);
    }

    /// <summary>The counter a requirement kind compares.</summary>
    public static int Counter(string kind)
    {
        var p = Player.instance;
        if (p == null) return 0;
        return kind switch
        {
            "Play" => p.PlayGameCount,
            "Reach" => p.ReachGameLevel,
            "Destroy" => p.DestroyBlocks,
            "Collect" => p.CollectItems,
            _ => 0,
        };
    }

    /// <summary>A skin cell was clicked (it is the UI's selected object): select it or show what it needs.</summary>
    public void OnSkinBtnClick()
    {
        var clicked = Scene.EventSystem.currentSelectedGameObject;
        var cell = clicked?.GetComponent<SkinCell>();
        if (clicked == null || cell == null) return;
        selectSkin = clicked;
        // A cell waiting to be opened handles this click itself.
        if (cell.unLock) return;
        if (cell.canshow)
        {
            var current = CurrentCode();
            if (clicked.Name != current)
                foreach (var other in skinBtn)
                    if (other.Name == current) other.GetComponent<SkinCell>()?.RemoveSelect();
            if (int.TryParse(clicked.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var code)) Wear(clicked, code);
            cell.BecomeSelect();
            ShowHint();
            return;
        }
        if (!int.TryParse(clicked.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
        var index = n - 2;
        if (index < 0 || index >= requirementStringList.Count) return;
        requirementString = requirementStringList[index];
        Popup?.SetActive(true);
    }

    public void OnReturnBtnClick() => CanvasManage.instance?.SkinToHomepage();

    /// <summary>A milestone was reached in play: the cell waits to be opened by a click.</summary>
    public void CloseLock(string UnlockName)
    {
        foreach (var cell in skinBtn)
            if (cell.Name == UnlockName && cell.GetComponent<SkinCell>() is { } c) c.unLock = true;
        RemoveSkin(UnlockName);
    }

    public void RemoveSkin(string skinToMoveName)
    {
        for (var i = 0; i < LockSkinCell.Count; i++)
        {
            if (LockSkinCell[i].Name != skinToMoveName) continue;
            LockSkinCell.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// After a paid-out video: the selected cell is the video-unlocked skin until the next fight ends, and
    /// the ship wears it for that fight (the video promised the next run in it, so the player need not
    /// find it and pick it).
    /// </summary>
    public void BecomeUnlock()
    {
        if (selectSkin == null) return;
        VideoUnlockSkin = selectSkin;
        SetVideoUnlock(VideoUnlockSkin);
        if (!int.TryParse(selectSkin.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return;
        var current = CurrentCode();
        if (selectSkin.Name != current)
            foreach (var other in skinBtn)
                if (other.Name == current) other.GetComponent<SkinCell>()?.RemoveSelect();
        Wear(selectSkin, code);
        selectSkin.GetComponent<SkinCell>()?.BecomeSelect();
        ShowHint();
    }

    /// <summary>
    /// Puts a skin on the ship. A skin of the player's own becomes their choice; a lent one (still on the
    /// locked list) is only worn: the saved record keeps the own choice, so closing the app during a trial
    /// loses nothing.
    /// </summary>
    private void Wear(GameObject cell, int code)
    {
        var player = Player.instance;
        if (player == null) return;
        player.SkinCode = code;
        if (LockSkinCell.Contains(cell)) player.PlayerInfoDictionary["Skin"] = Num(_ownChoice);
        else _ownChoice = code;
    }

    public void SetVideoUnlock(GameObject cell) => cell.GetComponent<SkinCell>()?.VideoUnlock();

    /// <summary>Back from a fight: a skin tried by video is taken back and the player's own choice put on again.</summary>
    public void RemoveVideoUnlock()
    {
        if (VideoUnlockSkin == null) return;
        var cell = VideoUnlockSkin.GetComponent<SkinCell>();
        if (cell != null) cell.canshow = false;
        VideoUnlockSkin = null;
        if (Player.instance != null) Player.instance.SkinCode = _ownChoice;
    }

    private static string CurrentCode() => Num(Player.instance?.SkinCode ?? 1);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
