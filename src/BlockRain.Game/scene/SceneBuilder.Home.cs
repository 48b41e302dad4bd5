using System.Globalization;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// The home screen with its fire-power shop and gift offer, and the skin screen with its catalogue and
// requirement popup. Every home image is named after a sprite of the UI theme, since the theme re-skins
// images by their object name; the top-right column under the settings button is left to the tool buttons
// and the bottom 150 px to the ad banner.
public static partial class SceneBuilder
{
    public const int SkinCount = 14;
    public const int SkinsPerGroup = 7;

    private static string HomeSprite(string name) => HomePageScript.SpritePrefix + name;

    private static void BuildHomeScreen(Scene scene, GameObject home)
    {
        home.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/click") });

        Ui.TextNode(home, "Title", "BLOCK RAIN", 0, -540, 700, 150, 112, Palette.TextLight, outline: true).Anchor(0.5f, 1);
        BuildHowToPlay(home);

        // Level and coins: a light bar, so the labels turn dark with the theme.
        var bar = Ui.ImageNode(home, scene, "level&cion", HomeSprite("level&cion"), -100, -100, 700, 120).Anchor(0.5f, 1);
        var crown = Ui.ImageNode(bar, scene, "crown", HomeSprite("crown"), -270, 0, 80, 80);
        Ui.TextNode(crown, "Text", "1", 125, 0, 160, 90, 56, Palette.TextDark, TextAnchor.MiddleLeft);
        var coin = Ui.ImageNode(bar, scene, "coin", HomeSprite("coin"), 20, 0, 80, 80);
        Ui.TextNode(coin, "Text", "0", 155, 0, 220, 90, 56, Palette.TextDark, TextAnchor.MiddleLeft);

        var set = Ui.Button(home, scene, "SetBtn", HomeSprite("SetBtn"), -100, -100, 120, 120).gameObject.Anchor(1, 1);
        // Drops down beside the button, between the level bar and the title: the column right below the
        // button belongs to the tool buttons. The switches stand in its right column, the keys left of them.
        var switches = Ui.ImageNode(set, scene, "sound&shake", HomeSprite("sound&shake"), -415, -223, 640, 310);
        Switch(scene, switches, "sound", 230, 68);
        Switch(scene, switches, "shake", 230, -68);
        BuildKeyLegend(switches, -80);
        BuildVersionLine(switches);

        Ui.Button(home, scene, "ClicktoStart", HomeSprite("ClicktoStart"), 0, -400, 660, 160, "TAP TO START", 64, Palette.TextLight,
            () => CanvasManage.instance?.HomepageToFight());

        var skins = Ui.Button(home, scene, "SkinBtn", HomeSprite("SkinBtn"), -350, -630, 200, 200).gameObject;
        Ui.TextNode(skins, "Label", "SKINS", 0, -125, 240, 50, 40, Palette.TextLight);
        Ui.ImageNode(skins, scene, "tip", HomePageScript.TipSprite, 75, 75, 56, 56).SetActive(false);

        var fire = Ui.Button(home, scene, "Firepower", HomeSprite("Firepower"), 350, -630, 200, 200,
            sceneBinding: () => HomePageScript.instance?.fireBtnClick());
        // Opening the shop short of coins offers the free point again once the last one was used.
        fire.onClick.AddPersistentListener(() =>
        {
            var h = HomePageScript.instance;
            if (h == null || h.FireRetrunClick is not { ActiveSelf: true } || h.videoLockBtn is not { ActiveSelf: false }) return;
            if ((Player.instance?.Coin ?? 0) < h.spendCoin) h.ShowVideoLock(h.videoLockBtn);
        });
        Ui.TextNode(fire.gameObject, "Label", "FIRE POWER", 0, -125, 260, 50, 40, Palette.TextLight);
        Ui.ImageNode(fire.gameObject, scene, "tip", HomePageScript.TipSprite, 75, 75, 56, 56).SetActive(false);

        BuildFirePowerPanel(scene, home);
        BuildGiftPanel(scene, home);

        home.AddComponent(new HomePageScript());
    }

    private static void Switch(Scene scene, GameObject panel, string name, float x, float y)
    {
        var o = Ui.Node(panel, name, x, y, 120, 120);
        Ui.Image(o, scene, HomeSprite(name));
        o.AddComponent(new Toggle { isOn = true });
    }

    private static void BuildFirePowerPanel(Scene scene, GameObject home)
    {
        // Shown at build so the theme collects its images; the home page hides it on its first frame.
        var back = Ui.Full(home, "FireRetrunClick");
        Ui.Image(back, scene, HomeSprite("FireRetrunClick"));
        back.AddComponent(new Button()).onClick.AddPersistentListener(() => HomePageScript.instance?.FireBtnClose());

        var panel = Ui.ImageNode(back, scene, "FirePowerBG", HomeSprite("FirePowerBG"), 0, 60, 820, 760);
        panel.AddComponent(new Button()); // a click on the panel's body is not a click on the backdrop
        Ui.TextNode(panel, "Title", "FIRE POWER", 0, 290, 640, 100, 72, Palette.TextDark);
        Ui.Button(panel, scene, "close", HomeSprite("close"), 345, 315, 90, 90, sceneBinding: () => HomePageScript.instance?.FireBtnClose());

        var power = Ui.ImageNode(panel, scene, "Power", HomeSprite("Power"), -130, 140, 110, 110);
        Ui.TextNode(power, "Text", "1", 200, 0, 260, 130, 96, Palette.TextDark, TextAnchor.MiddleLeft);
        var caption = Ui.TextNode(panel, "Caption", "Damage of every bullet", 0, 40, 700, 60, 38, Palette.TextMutedOnLight);

        // The button's picture carries its coin; the price stands right of it.
        var buy = Ui.Button(panel, scene, "coinBG", HomeSprite("coinBG"), 0, -90, 460, 140).gameObject;
        buy.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/buy") });
        Ui.TextNode(buy, "Text", "0", 30, 0, 340, 110, 64, Palette.TextLight);

        // Child of the buy button by the screen's contract, drawn below it; its picture carries the play mark.
        var video = Ui.Button(buy, scene, "VideoLock", HomeSprite("VideoLock"), 0, -170, 460, 140).gameObject;
        video.GetComponent<Button>()!.onClick.AddPersistentListener(() => SDKInit.instance?.ShowRewardVideo());
        Ui.TextNode(video, "Text", "FREE +1", 30, 0, 340, 110, 56, Palette.TextLight, outline: true);

        buy.AddComponent(new ShortOfCoins { caption = caption.GetComponent<UIText>() });
        panel.AddComponent(new FirePanelLayout { freeRow = video });
    }

    private static void BuildGiftPanel(Scene scene, GameObject home)
    {
        var gift = Ui.Full(home, "Gift", active: false);
        Ui.Image(gift, scene, HomeSprite("Gift"));
        var body = Ui.ImageNode(gift, scene, "PopUpBG", "Image/UI/panel", 0, 80, 760, 900);
        Ui.TextNode(body, "Title", "A GIFT FOR YOU", 0, 360, 640, 100, 64, Palette.TextDark);
        var skin = Ui.ImageNode(body, scene, "Skin", null, 0, 110, 130, 150);
        skin.LocalScale = new Vector3(2, 2, 1);
        Ui.TextNode(body, "Caption", "Fly it in your next run", 0, -110, 680, 60, 40, Palette.TextMutedOnLight);
        Ui.Button(body, scene, "openBtn", "Image/UI/buttonVideo", 0, -250, 520, 140, "WATCH VIDEO", 52, Palette.TextLight);
        Ui.Button(body, scene, "closeBtn", "Image/UI/close", 320, 400, 90, 90);
        gift.AddComponent(new GiftShow());
    }

    private static void BuildSkinScreen(Scene scene, GameObject skin)
    {
        // First child, so it lies under everything: the page shows the field's own background picture
        // (the page itself darkens the field), like the screens that let the field show through.
        var back = Ui.Full(skin, SkinPageScript.PageBackgroundName);
        Ui.Image(back, scene, "Image/BlackGround/BG1").raycastTarget = false;

        Ui.TextNode(skin, "Title", "SKINS", 0, -120, 600, 120, 84, Palette.TextLight).Anchor(0.5f, 1);
        Ui.TextNode(skin, "Hint", SkinPageScript.Hint, 0, -215, 800, 60, 40, Palette.TextMuted).Anchor(0.5f, 1);
        Ui.Button(skin, scene, "returnBtn", "Image/Skin/Return", 110, -120, 130, 130).gameObject.Anchor(0, 1);

        // Group A holds the skins of the first runs, group B the ones that take longer.
        BuildSkinShelf(scene, skin, "ShelfA", "ROOKIE FLEET", 385);
        BuildSkinShelf(scene, skin, "ShelfB", "ACE FLEET", -235);
        BuildSkinGroup(scene, skin, "GroupA", 345, 1);
        BuildSkinGroup(scene, skin, "GroupB", -275, 1 + SkinsPerGroup);

        BuildSkinPopup(scene, skin);

        var page = skin.AddComponent(new SkinPageScript());
        page.SkinSystem = scene.Resources.LoadText("Text/SkinSystem");
        page.BG = scene.FindWithTag("BackGround")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>A dark shelf behind a group of cells, its heading at the top.</summary>
    private static void BuildSkinShelf(Scene scene, GameObject skin, string name, string heading, float y)
    {
        var shelf = Ui.ImageNode(skin, scene, name, "Image/UI/panelDark", 0, y, 1020, 590);
        var img = shelf.GetComponent<UIImage>()!;
        img.color = (img.sprite != null ? Color.white : Palette.PanelDark).WithAlpha(0.72f);
        img.raycastTarget = false;
        Ui.TextNode(shelf, "Heading", heading, 0, 245, 900, 64, 46, Palette.Gold, outline: true);
    }

    /// <summary>Seven cells on a four-column grid, numbered from <paramref name="firstCode"/>.</summary>
    private static void BuildSkinGroup(Scene scene, GameObject skin, string groupName, float y, int firstCode)
    {
        const float cell = 220, pitch = 240;
        var group = Ui.Node(skin, groupName, 0, y, 4 * pitch, 2 * pitch);
        for (var i = 0; i < SkinsPerGroup; i++)
        {
            var row = i / 4;
            var inRow = row == 0 ? 4 : SkinsPerGroup - 4;
            var col = i % 4;
            var x = (col - (inRow - 1) / 2f) * pitch;
            var code = (firstCode + i).ToString(CultureInfo.InvariantCulture);
            var o = Ui.Node(group, code, x, pitch / 2 - row * pitch, cell, cell);
            o.Tag = SkinPageScript.CellTag;
            Ui.Image(o, scene, SkinCell.UnlockBG);
            o.AddComponent(new Button());
            var front = Ui.Node(o, "Front", 0, 0, 200, 200);
            Ui.Image(front, scene, "Image/SpecificSkin/" + code).raycastTarget = false;
            CellTag(scene, o, SkinCell.NewTagName, "Image/SkinBG/NewTag", "NEW", Palette.Danger);
            CellTag(scene, o, SkinCell.TrialTagName, "Image/SkinBG/TrialTag", "TRIAL", Palette.Video);
            var flash = Ui.Full(o, SkinCell.FlashName);
            Ui.Image(flash, scene, "Image/SkinBG/Flash").raycastTarget = false;
            flash.SetActive(false);
            o.AddComponent(new SkinCell());
        }
    }

    /// <summary>A hidden pill in the cell's top-right corner with a word on it.</summary>
    private static void CellTag(Scene scene, GameObject cell, string name, string path, string word, Color fallback)
    {
        var tag = Ui.ImageNode(cell, scene, name, path, 62, 88, 118, 54);
        var img = tag.GetComponent<UIImage>()!;
        if (img.sprite == null) img.color = fallback;
        img.raycastTarget = false;
        Ui.TextNode(tag, "Text", word, 0, 1, 118, 50, 30, Palette.TextLight, outline: true);
        tag.SetActive(false);
    }

    private static void BuildSkinPopup(Scene scene, GameObject skin)
    {
        var popup = Ui.Full(skin, "Popup", active: false);
        var black = Ui.Full(popup, "BlackBG");
        Ui.Image(black, scene, null, Palette.Dim);
        black.AddComponent(new Button());

        var bg = Ui.ImageNode(popup, scene, "BG", "Image/UI/panel", 0, 20, 860, 1000);
        Ui.Button(bg, scene, PopUp.CloseName, "Image/UI/close", 370, 450, 90, 90);
        Ui.ImageNode(bg, scene, PopUp.SkinName, null, 0, 300, 200, 200).GetComponent<UIImage>()!.raycastTarget = false;
        Ui.TextNode(bg, "Requirement", "", 0, 140, 780, 110, 52, Palette.TextDark);
        // The underline's text keeps its underscores; what shows is a rule as long as they are.
        var underline = Ui.TextNode(bg, "Underline", "", 0, 88, 780, 20, 52, Color.clear);
        Ui.ImageNode(underline, scene, PopUp.RuleName, "Image/UI/underline", 0, 0, 0, 8, Palette.Accent)
            .GetComponent<UIImage>()!.raycastTarget = false;
        var track = Ui.ImageNode(bg, scene, "sliderBG", "Image/Block/other/sliderBG", 0, 0, 620, 40);
        var fill = Ui.Full(track, "slider");
        Ui.Image(fill, scene, "Image/Block/other/slider", type: ImageType.Filled);
        Ui.TextNode(bg, "Progress", "", 0, -75, 500, 70, 48, Palette.TextDark);
        Ui.TextNode(bg, "Caption", "Or fly it in your next run:", 0, -175, 700, 50, 36, Palette.TextMutedOnLight);
        Ui.Button(bg, scene, "VideoUnlock", "Image/UI/buttonVideo", 0, -300, 520, 140, "WATCH TO TRY", 52, Palette.TextLight);
        popup.AddComponent(new PopUp());
    }
}
