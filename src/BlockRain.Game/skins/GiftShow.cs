using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The gift panel of the home page: one random locked skin, lent for one run by a video.</summary>
public sealed class GiftShow : Component
{
    public static GiftShow? instance;
    public UIImage? image;
    public Button? openBtn;
    public Button? CloseBtn;
    public int number;

    public override void Awake()
    {
        instance = this;
        image = gameObject.Find("PopUpBG/Skin")?.GetComponent<UIImage>();
        openBtn = gameObject.Find("PopUpBG/openBtn")?.GetComponent<Button>();
        CloseBtn = gameObject.Find("PopUpBG/closeBtn")?.GetComponent<Button>();
        openBtn?.onClick.AddListener(ShowVideo);
        CloseBtn?.onClick.AddListener(Close);
    }

    public override void OnEnable() => SetSkin(SkinPageScript.instance?.LockSkinCell);

    // The ad service is looked up at click time: it may register after this panel.
    private static void ShowVideo() => SDKInit.instance?.ShowRewardVideo();

    /// <summary>Draws the offer; with nothing left to offer the panel hides itself without drawing.</summary>
    public void SetSkin(List<GameObject>? skinCellList)
    {
        if (skinCellList == null || skinCellList.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        number = Scene.Random.Range(0, skinCellList.Count);
        if (image == null) return;
        image.sprite = Scene.Resources.LoadSprite("Image/Skin/" + skinCellList[number].Name);
        image.SetNativeSize();
    }

    /// <summary>Payout of the video started from "openBtn".</summary>
    public void OnReward()
    {
        HomePageScript.instance?.ShowSkinTip();
        var page = SkinPageScript.instance;
        if (page != null && number >= 0 && number < page.LockSkinCell.Count)
        {
            page.selectSkin = page.LockSkinCell[number];
            page.BecomeUnlock();
        }
        Tool.playCount = 0;
        Close();
    }

    public void Close()
    {
        Tool.playCount = 0;
        gameObject.SetActive(false);
    }
}
