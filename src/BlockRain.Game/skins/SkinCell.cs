using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One skin button of the catalogue: shows its skin's state with a background and a front picture, and
/// opens itself on the click after a milestone was reached in play. A cell waiting to be opened shows its
/// skin under a "NEW" tag, and the opening click reveals it with a short pop; the skin lent by a video
/// wears a "TRIAL" tag.
/// </summary>
public sealed class SkinCell : Component
{
    public const string UnlockBG = "Image/SkinBG/Unlock";
    public const string SelectBG = "Image/SkinBG/Select";
    public const string VideoUnlockBG = "Image/SkinBG/VideoUnlock";
    // Capital L: the look of the video skin once another skin took the selection.
    public const string VideoUnLockBG = "Image/SkinBG/VideoUnLock";
    public const string LockIcon = "Image/SkinBG/Lock";
    public const string NewTagName = "New";
    public const string TrialTagName = "Trial";
    public const string FlashName = "Flash";
    /// <summary>Length of the reveal, in seconds.</summary>
    public const float RevealTime = 0.45f;

    public bool unLock;
    public bool canshow;
    public UIImage? FrontImage;
    public Button? ClickBtn;

    private Action? _unLockClick;
    private GameObject? _newTag;
    private GameObject? _trialTag;
    private GameObject? _flash;
    // Seconds into the reveal; negative while none plays.
    private float _reveal = -1;

    /// <summary>True while the opening reveal plays.</summary>
    public bool Revealing => _reveal >= 0;

    public override void Awake()
    {
        if (name == "1") canshow = true;
        ClickBtn = GetComponent<Button>();
        _newTag = gameObject.Find(NewTagName);
        _trialTag = gameObject.Find(TrialTagName);
        _flash = gameObject.Find(FlashName);
    }

    public override void OnEnable()
    {
        AllBecomeBlack();
        FrontImage = gameObject.Find("Front")?.GetComponent<UIImage>();
        if (canshow) SetFrontImage(name, FrontImage);
        else
        {
            if (FrontImage != null) FrontImage.sprite = Scene.Resources.LoadSprite(LockIcon);
            SetBgVideoUnlock();
        }
        if (SkinPageScript.VideoUnlockSkin == gameObject) SetBgVideoUnlock();
        FrontImage?.SetNativeSize();
        _newTag?.SetActive(false);
        _trialTag?.SetActive(SkinPageScript.VideoUnlockSkin == gameObject);
        if (unLock) BeUnlock();
    }

    // A reveal cut short by leaving the page must not leave the cell half-grown.
    public override void OnDisable() => EndReveal();

    public override void Update()
    {
        if (_reveal < 0) return;
        _reveal += Time.deltaTime;
        var t = _reveal / RevealTime;
        if (t >= 1)
        {
            EndReveal();
            return;
        }
        // The picture springs out past its size and settles; the cell swells a little; the light fades.
        var grow = t < 0.6f ? 0.3f + 0.9f * EaseOut(t / 0.6f) : 1.2f - 0.2f * EaseOut((t - 0.6f) / 0.4f);
        SetScale(gameObject.Find("Front"), grow);
        SetScale(gameObject, 1 + 0.08f * DetMath.Sin(MathF.PI * t));
        var light = _flash?.GetComponent<UIImage>();
        if (light != null) light.color = Color.white.WithAlpha(1 - t);
    }

    private void EndReveal()
    {
        if (_reveal < 0) return;
        _reveal = -1;
        SetScale(gameObject.Find("Front"), 1);
        SetScale(gameObject, 1);
        _flash?.SetActive(false);
    }

    private static float EaseOut(float x) => 1 - (1 - x) * (1 - x);

    private static void SetScale(GameObject? o, float s)
    {
        if (o != null) o.LocalScale = new Vector3(s, s, 1);
    }

    public void BecomeSelect() => SetBackground(SelectBG);

    public void RemoveSelect()
    {
        if (SkinPageScript.VideoUnlockSkin == gameObject) SetBackground(VideoUnLockBG);
        else if (canshow) SetBackground(UnlockBG);
        else SetBackground("Image/SkinBG/Lock/" + ParentName);
    }

    /// <summary>The cell became the video-unlocked skin: its picture on the video background, and selectable.</summary>
    public void VideoUnlock()
    {
        SetFrontImage(name, gameObject.Find("Front")?.GetComponent<UIImage>());
        SetVideoUnlock();
        canshow = true;
        _trialTag?.SetActive(true);
    }

    /// <summary>The click that opens a cell waiting to be opened; the skin is available from now on.</summary>
    public void UnLockClick()
    {
        canshow = true;
        SetFrontImage(name, FrontImage);
        gameObject.Find("Front")?.SetActive(true);
        AllBecomeBlack();
        if (_unLockClick != null) ClickBtn?.onClick.RemoveListener(_unLockClick);
        unLock = false;
        _newTag?.SetActive(false);
        _flash?.SetActive(true);
        _reveal = 0;
    }

    public void SetFrontImage(string skinName, UIImage? image)
    {
        if (image == null) return;
        image.sprite = Scene.Resources.LoadSprite("Image/SpecificSkin/" + skinName);
        image.SetNativeSize();
    }

    public void AllBecomeBlack() => SetBackground(UnlockBG);

    public void SetBgVideoUnlock() => SetBackground("Image/SkinBG/BG/" + ParentName);

    public void SetVideoUnlock() => SetBackground(VideoUnlockBG);

    /// <summary>
    /// Waiting to be opened: the skin shows on its group background under a "NEW" tag (a blank tile told
    /// the player nothing), and the next click opens the cell.
    /// </summary>
    public void BeUnlock()
    {
        var front = gameObject.Find("Front");
        front?.SetActive(true);
        SetFrontImage(name, front?.GetComponent<UIImage>());
        _newTag?.SetActive(true);
        ClickBtn ??= GetComponent<Button>();
        _unLockClick ??= UnLockClick;
        if (ClickBtn != null && !ClickBtn.onClick.Contains(_unLockClick)) ClickBtn.onClick.AddListener(_unLockClick);
    }

    private string ParentName => gameObject.Parent?.Name ?? "";

    private void SetBackground(string path)
    {
        var img = GetComponent<UIImage>();
        if (img != null) img.sprite = Scene.Resources.LoadSprite(path);
    }
}
