using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One skin button of the catalogue: shows its skin's state with a background and a front picture, and
/// opens itself on the click after a milestone was reached in play.
/// </summary>
public sealed class SkinCell : Component
{
    public const string UnlockBG = "Image/SkinBG/Unlock";
    public const string SelectBG = "Image/SkinBG/Select";
    public const string VideoUnlockBG = "Image/SkinBG/VideoUnlock";
    // Capital L: the look of the video skin once another skin took the selection.
    public const string VideoUnLockBG = "Image/SkinBG/VideoUnLock";
    public const string LockIcon = "Image/SkinBG/Lock";

    public bool unLock;
    public bool canshow;
    public UIImage? FrontImage;
    public Button? ClickBtn;

    private Action? _unLockClick;

    public override void Awake()
    {
        if (name == "1") canshow = true;
        ClickBtn = GetComponent<Button>();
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
        if (unLock) BeUnlock();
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

    /// <summary>Waiting to be opened: only the group background shows, and the next click opens the cell.</summary>
    public void BeUnlock()
    {
        gameObject.Find("Front")?.SetActive(false);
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
