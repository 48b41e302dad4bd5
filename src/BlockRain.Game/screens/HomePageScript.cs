using System.Collections;
using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The home screen between runs: coins and level, the sound and vibration switches, the way to the skin
/// screen, the fire-power shop with its free video point, the two badges and the gift every fifth run.
/// </summary>
public sealed class HomePageScript : Component
{
    public const string TipSprite = "Image/HomePage/提示@2x";

    public static HomePageScript? instance;
    public Toggle? sound;
    public Toggle? shake;
    public GameObject? soundshake;
    public GameObject? SetBtn;
    public GameObject? skinBtn;
    public GameObject? FirePowerBG;
    public GameObject? clickToStart;
    public GameObject? FireRetrunClick;
    public GameObject? Gift;
    public GameObject? UpgradeFireBtn;
    public GameObject? videoLockBtn;
    public GameObject? Level;
    public GameObject? Coin;
    public GameObject? Power;
    public GameObject? Upgrade;
    public GameObject? FireTip;
    public GameObject? SkinTip;
    public AudioSource? BtnClickAudio;
    public int spendCoin;

    // One delegate per handler, so detaching finds exactly what was attached.
    private Action<bool>? _onShake;
    private Action<bool>? _onSound;
    private Action? _onSet;
    private Action? _onSkin;
    private Action? _onUpgrade;

    /// <summary>Theme folder of the home sprites ("Image/HomePage/" + "BlackUI/" once the theme is on).</summary>
    public static string SpritePrefix =>
        (ChangeUIScript.instance?.UIPath ?? "Image/HomePage/") + (ChangeUIScript.instance?.colorString ?? "");

    public override void Awake()
    {
        instance = this;
        var o = gameObject;
        SetBtn = o.Find("SetBtn");
        soundshake = SetBtn?.Find("sound&shake");
        sound = soundshake?.Find("sound")?.GetComponent<Toggle>();
        shake = soundshake?.Find("shake")?.GetComponent<Toggle>();
        skinBtn = o.Find("SkinBtn");
        FireRetrunClick = o.Find("FireRetrunClick");
        FirePowerBG = FireRetrunClick?.Find("FirePowerBG");
        clickToStart = o.Find("ClicktoStart");
        Gift = o.Find("Gift");
        UpgradeFireBtn = FirePowerBG?.Find("coinBG");
        videoLockBtn = UpgradeFireBtn?.Find("VideoLock");
        Level = o.Find("level&cion/crown/Text");
        Coin = o.Find("level&cion/coin/Text");
        Power = FirePowerBG?.Find("Power/Text");
        Upgrade = FirePowerBG?.Find("coinBG/Text");
        FireTip = o.Find("Firepower/tip");
        SkinTip = skinBtn?.Find("tip");
        BtnClickAudio = GetComponent<AudioSource>();

        _onShake = OnShakeChange;
        _onSound = OnSoundChange;
        _onSet = OnSetBtnClick;
        _onSkin = OnSkinBtnClick;
        _onUpgrade = UpgradeFire;
    }

    public override void OnEnable()
    {
        Time.timeScale = 1;

        // No handler is attached yet, so these only set the switches.
        if (shake != null) shake.isOn = Tool.isShake;
        if (sound != null) sound.isOn = Tool.isSound;

        shake?.onValueChanged.AddListener(_onShake!);
        sound?.onValueChanged.AddListener(_onSound!);
        ButtonOf(SetBtn)?.onClick.AddListener(_onSet!);
        ButtonOf(skinBtn)?.onClick.AddListener(_onSkin!);

        OnShakeChange(shake?.isOn ?? Tool.isShake);
        OnSoundChange(sound?.isOn ?? Tool.isSound);

        SetText(Coin, TextLimit(PlayerCoin));
        SetText(Level, Num(Player.instance?.Level ?? 0));

        ButtonOf(UpgradeFireBtn)?.onClick.AddListener(_onUpgrade!);

        spendCoin = GetSpendCoin(PlayerPower);
        // Strict: coins equal to the price do not light the badge, although UpgradeFire accepts them.
        if (spendCoin < PlayerCoin) ShowTip(FireTip);
        else ShowTipFalse(FireTip);

        SetText(Upgrade, TextLimit(spendCoin));
        ShowTopIfReached();

        if (Tool.playCount != 0 && Tool.playCount % 5 == 0) ShowGift();
    }

    public override void OnDisable()
    {
        shake?.onValueChanged.RemoveAllListeners();
        sound?.onValueChanged.RemoveAllListeners();
        ButtonOf(SetBtn)?.onClick.RemoveAllListeners();
        ButtonOf(skinBtn)?.onClick.RemoveAllListeners();
        soundshake?.SetActive(false);
        ButtonOf(UpgradeFireBtn)?.onClick.RemoveListener(_onUpgrade!);
        SkinTip?.SetActive(false);
    }

    public override void Start()
    {
        soundshake?.SetActive(false);
        FireRetrunClick?.SetActive(false);
    }

    // ---- the two numbers of the screen ----

    /// <summary>Price of the next fire-power point.</summary>
    public static int GetSpendCoin(int power)
    {
        var addend = power switch
        {
            < 15 => 1,
            > 15 and < 50 => 2,
            > 50 and < 120 => 3,
            > 120 and < 250 => 4,
            > 250 and < 500 => 5,
            > 500 and <= 1000 => 6,
            _ => 0,
        };
        // The price counts the player's own power; callers always pass it, the argument picks the bands.
        var current = Player.instance?.Power ?? power;
        return Tool.GetMultiple(power) * (current + addend) * 30;
    }

    /// <summary>Short form of a number: "999", "1.23K", "123.5K", "1234K"; empty from 10 million up and below −999.</summary>
    public static string TextLimit(int number)
    {
        var x = number / 1000f;
        var k = (int)x;
        if (k == 0) return DecimalText.Of(number);
        if (k >= 1 && k <= 99) return Short(Math.Round((double)x, 2, MidpointRounding.ToEven));
        if (k >= 100 && k <= 999) return Short(Math.Round((double)x, 1, MidpointRounding.ToEven));
        if (k >= 1000 && k <= 9999) return Short(k);
        return "";
    }

    // Short forms are made once each: the coin and price texts are set again at every visit and purchase,
    // and many numbers share one ("12.34K"). Formatted on the stack, looked up by their characters.
    private static readonly Dictionary<string, string> ShortTexts = new(512, StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> ShortLookup = ShortTexts.GetAlternateLookup<ReadOnlySpan<char>>();

    private static string Short(double v)
    {
        Span<char> chars = stackalloc char[32];
        v.TryFormat(chars, out var n, "G15", CultureInfo.InvariantCulture);
        return Kept(chars, n);
    }

    private static string Short(int k)
    {
        Span<char> chars = stackalloc char[16];
        k.TryFormat(chars, out var n, default, CultureInfo.InvariantCulture);
        return Kept(chars, n);
    }

    private static string Kept(Span<char> chars, int n)
    {
        chars[n++] = 'K';
        var text = chars[..n];
        lock (ShortTexts)
        {
            if (ShortLookup.TryGetValue(text, out var kept)) return kept;
            var made = new string(text);
            ShortTexts[made] = made;
            return made;
        }
    }

    // ---- switches ----

    public void OnSetBtnClick()
    {
        Tool.PlaySound(BtnClickAudio);
        soundshake?.SetActive(!soundshake.ActiveSelf);
    }

    public void OnSoundChange(bool isOn)
    {
        SetSwitchSprite(sound, isOn ? "sound" : "soundOff");
        Tool.isSound = sound?.isOn ?? isOn;
    }

    public void OnShakeChange(bool isOn)
    {
        SetSwitchSprite(shake, isOn ? "shake" : "shakeOff");
        Tool.isShake = shake?.isOn ?? isOn;
    }

    private void SetSwitchSprite(Toggle? toggle, string name)
    {
        var img = toggle?.GetComponent<UIImage>();
        if (img == null) return;
        img.sprite = Scene.Resources.LoadSprite(SpritePrefix + name);
        img.SetNativeSize();
    }

    public void OnSkinBtnClick()
    {
        Tool.PlaySound(BtnClickAudio);
        CanvasManage.instance?.HomepageToSkin();
    }

    // ---- fire-power panel ----

    public void fireBtnClick()
    {
        if (clickToStart != null && clickToStart.ActiveSelf)
        {
            clickToStart.SetActive(false);
            FireRetrunClick?.SetActive(true);
            UpgradeShow(ref spendCoin, TextOf(Upgrade));
            Tool.PlaySound(BtnClickAudio);
        }
        else
        {
            clickToStart?.SetActive(true);
            FireRetrunClick?.SetActive(false);
        }
    }

    public void FireBtnClose()
    {
        FireRetrunClick?.SetActive(false);
        clickToStart?.SetActive(true);
    }

    public void UpgradeShow(ref int spendCoinCount, UIText? CoinText)
    {
        SetText(Power, Num(PlayerPower));
        spendCoinCount = GetSpendCoin(PlayerPower);
        if (CoinText != null) CoinText.text = TextLimit(spendCoinCount);
        SetText(Coin, TextLimit(PlayerCoin));
        SetText(Upgrade, TextLimit(spendCoin));
        ShowTopIfReached();
    }

    /// <summary>Fire power has no price past its top: the button says so and takes no coins.</summary>
    public const int TopPower = 1000;
    public const string TopText = "MAX";

    private static bool AtTop => PlayerPower >= TopPower;

    private void ShowTopIfReached()
    {
        if (!AtTop) return;
        SetText(Upgrade, TopText);
        ShowTipFalse(FireTip);
        // Nor a free point by video: there is nothing left to give.
        videoLockBtn?.SetActive(false);
    }

    public void UpgradeFire()
    {
        var player = Player.instance;
        if (player == null) return;
        if (AtTop)
        {
            ShowTopIfReached();
            return;
        }
        if (player.Coin >= spendCoin)
        {
            player.Coin = CoinMath.Subtract(player.Coin, spendCoin);
            player.PowerUp();
            player.AutoSave();
            UpgradeShow(ref spendCoin, TextOf(Upgrade));
            Tool.PlaySound(UpgradeFireBtn?.GetComponent<AudioSource>());
        }
        if (player.Coin < spendCoin) ShowTipFalse(FireTip);
        ShowTopIfReached();
    }

    // ---- badges ----

    /// <summary>Shows a badge; whichever badge it is, the buy button becomes clickable.</summary>
    public void ShowTip(GameObject? tipObject)
    {
        if (tipObject != null)
        {
            var img = tipObject.GetComponent<UIImage>();
            if (img != null) img.sprite = Scene.Resources.LoadSprite(TipSprite);
            tipObject.SetActive(true);
        }
        SetBuyClickable(true);
    }

    /// <summary>Hides a badge; whichever badge it is, the buy button stops being clickable.</summary>
    public void ShowTipFalse(GameObject? tipObject)
    {
        tipObject?.SetActive(false);
        SetBuyClickable(false);
    }

    public void ShowSkinTip() => ShowTip(SkinTip);

    /// <summary>Shows the gift offer, unless no locked skin is left to offer.</summary>
    public void ShowGift()
    {
        var locked = SkinPageScript.instance?.LockSkinCell;
        if (Gift == null || locked == null || locked.Count == 0) return;
        Gift.SetActive(true);
    }

    // ---- free point by video ----

    public void ShowVideoLock(GameObject? VideoUnlockObject)
    {
        // No free point is offered past the top either.
        if (AtTop)
        {
            ShowTopIfReached();
            return;
        }
        ShowTip(FireTip);
        ShowFreeLevelUp(VideoUnlockObject);
        SetBuyClickable(false);
        // Before the theme's first frame the sub-folder is still empty: draw it again once it is set.
        if ((ChangeUIScript.instance?.colorString ?? "") == "" && VideoUnlockObject != null)
            StartCoroutine(ShowVideoLockLater(VideoUnlockObject));
    }

    private IEnumerator ShowVideoLockLater(GameObject target)
    {
        yield return new WaitForSeconds(1f);
        ShowFreeLevelUp(target);
    }

    private void ShowFreeLevelUp(GameObject? target)
    {
        if (target == null) return;
        var img = target.GetComponent<UIImage>();
        if (img != null) img.sprite = Scene.Resources.LoadSprite(SpritePrefix + "FreeLevelUp");
        target.SetActive(true);
    }

    /// <summary>Payout of the video started from "VideoLock": one point without paying.</summary>
    public void ShowVideoReward()
    {
        Player.instance?.PowerUp();
        UpgradeShow(ref spendCoin, TextOf(Upgrade));
        Tool.PlaySound(UpgradeFireBtn?.GetComponent<AudioSource>());
        if (spendCoin < PlayerCoin) ShowTip(FireTip);
        else ShowTipFalse(FireTip);
        ShowTopIfReached();
        videoLockBtn?.SetActive(false);
    }

    // ---- texts ----

    public void ChangeTxtColor(GameObject? obj, Color color)
    {
        var t = TextOf(obj);
        if (t != null) t.color = color;
    }

    public void ChangeAllTextColor(Color color)
    {
        ChangeTxtColor(Upgrade, color == Color.white ? Color.black : Color.white);
        ChangeTxtColor(Level, color);
        ChangeTxtColor(Coin, color);
        ChangeTxtColor(Power, color);
    }

    public void UpdateEnter()
    {
        SetText(Level, Num(Player.instance?.Level ?? 0));
        SetText(Power, Num(PlayerPower));
    }

    // ---- helpers ----

    private static int PlayerCoin => Player.instance?.Coin ?? 0;
    private static int PlayerPower => Player.instance?.Power ?? 0;

    private void SetBuyClickable(bool on)
    {
        var b = ButtonOf(UpgradeFireBtn);
        if (b != null) b.interactable = on;
    }

    private static Button? ButtonOf(GameObject? o) => o?.GetComponent<Button>();
    private static UIText? TextOf(GameObject? o) => o?.GetComponent<UIText>();
    private static string Num(int v) => DecimalText.Of(v);

    private static void SetText(GameObject? o, string text)
    {
        var t = TextOf(o);
        if (t != null) t.text = text;
    }
}
