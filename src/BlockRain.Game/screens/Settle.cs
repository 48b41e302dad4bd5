using System.Collections;
using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The settlement panel that ends every run: freezes the field, plays the win or loss sound, shows the
/// run's coins, offers to double them for a video, and returns home on "Continue".
/// </summary>
public sealed class Settle : Component
{
    public const string WinSound = "Sound/vorlen胜利音效";
    public const string LoseSound = "Sound/vorlen游戏失败音效";
    public const int JumpSteps = 50;
    public const float InterstitialChance = 0.25f;
    public const string DoubleCaption = "x2 Coins";
    public const string DoubledCaption = "Doubled";
    /// <summary>The tint of the double button once used: it must not look like an offer still open.</summary>
    public static readonly Color SpentTint = new(0.42f, 0.45f, 0.52f, 0.8f);

    public static Settle? instance;
    public UIText? OneCoinText;
    public Button? DoubleBtn;
    public Button? ContinueBtn;
    public AudioSource? soundPlayer;

    private Action? _showVideo;
    private Action? _continue;
    private static readonly WaitForSeconds StepWait = new(0.02f);

    public override void Awake()
    {
        Time.targetFrameRate = 60;
        instance = this;
        OneCoinText = gameObject.Find("SettlementBG/NumberBG/Text")?.GetComponent<UIText>();
        DoubleBtn = gameObject.Find("SettlementBG/Double")?.GetComponent<Button>();
        ContinueBtn = gameObject.Find("SettlementBG/Continue")?.GetComponent<Button>();
        soundPlayer = GetComponent<AudioSource>();
        _showVideo = ShowVideo;
        _continue = ContinueClick;
    }

    private static void ShowVideo() => SDKInit.instance?.ShowRewardVideo();

    public override void OnEnable()
    {
        Time.timeScale = 1;
        Show(Player.instance?.OneCoin ?? 0);
        DoubleBtn?.onClick.AddListener(_showVideo!);
        ContinueBtn?.onClick.AddListener(_continue!);
        WholeBlock.instance?.StopFallDown();
        Player.instance?.CloseBulletAndMove();
        PlaySound(Tool.isPlayerWin);
        if (Tool.isPlayerWin) PlayerMoveUp();
    }

    public override void OnDisable()
    {
        if (DoubleBtn != null)
        {
            DoubleBtn.onClick.RemoveListener(_showVideo!);
            DoubleBtn.interactable = true;
            ShowDoubleSpent(false);
        }
        ContinueBtn?.onClick.RemoveListener(_continue!);
    }

    public void PlaySound(bool isWin)
    {
        if (soundPlayer == null) return;
        soundPlayer.clip = Scene.Resources.LoadSound(isWin ? WinSound : LoseSound);
        Tool.PlaySound(soundPlayer);
    }

    public void PlayerMoveUp()
    {
        if (Player.instance != null) Player.instance.moveUp = true;
    }

    /// <summary>The "Double" video paid out: coins doubled once per settlement, with a count-up.</summary>
    public void DoubleBtnClick()
    {
        SDKInit.SendEvent("af_bonus");
        if (DoubleBtn != null) DoubleBtn.interactable = false;
        ShowDoubleSpent(true);
        StartCoroutine(TextJump(Player.instance?.OneCoin ?? 0, JumpSteps));
    }

    public IEnumerator TextJump(int count, int jump)
    {
        var delta = count / jump;
        if (delta == 0)
        {
            delta = 1;
            jump = count;
        }
        var result = count;
        if (Player.instance != null) Player.instance.OneCoin = CoinMath.Double(Player.instance.OneCoin);
        for (var i = 0; i < jump; i++)
        {
            if (i == jump - 1) result = 2 * count;
            else result += delta;
            Show(result);
            yield return StepWait;
        }
    }

    public void ContinueClick()
    {
        WinSet(Tool.isPlayerWin);
        if (Scene.Random.Value < InterstitialChance) SDKInit.instance?.ShowInterstitial();
        CanvasManage.instance?.FightToHomepage();
    }

    public void WinSet(bool isWin)
    {
        if (isWin) ChangeUIScript.instance?.ChangeBGNumber();
    }

    /// <summary>The double button after its one use: greyed, and its caption says it is done.</summary>
    private void ShowDoubleSpent(bool spent)
    {
        if (DoubleBtn == null) return;
        var img = DoubleBtn.GetComponent<UIImage>();
        if (img != null) img.color = spent ? SpentTint : img.sprite != null ? Color.white : Palette.Video;
        var caption = DoubleBtn.gameObject.Find("Text")?.GetComponent<UIText>();
        if (caption == null) return;
        caption.text = spent ? DoubledCaption : DoubleCaption;
        caption.color = spent ? Palette.TextLight.WithAlpha(0.7f) : Palette.TextLight;
    }

    private void Show(int value)
    {
        // Cached texts: the count runs through many numbers at every settlement.
        if (OneCoinText != null) OneCoinText.text = DecimalText.Of(value);
    }
}
