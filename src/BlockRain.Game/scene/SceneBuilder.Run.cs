using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// The run: the gun and its bullet template, the service object, and the fight screen with its relive
// and settlement panels. Panels keep clear of the bottom 150 reference pixels, where the banner sits.
public static partial class SceneBuilder
{
    public static readonly Vector3 GunOffset = new(0, 0.7f, 0);
    private static readonly Vector2 DefaultBulletSize = new(0.16f, 0.4f);

    private static void RegisterGunTemplates(Scene scene)
    {
        var res = scene.Resources;
        scene.Resources.RegisterTemplate(BulletController.TemplatePath, new Template("bullet", () =>
        {
            var o = new GameObject("bullet") { Tag = "Bullet" };
            var white = res.LoadSprite("Image/Bullet/White");
            o.AddComponent(new SpriteRenderer { sprite = white, sortingOrder = 15 });
            o.AddComponent(new BoxCollider2D { isTrigger = true, size = white?.WorldSize ?? DefaultBulletSize });
            o.AddComponent(new Rigidbody2D());
            o.AddComponent(new AudioSource { clip = res.LoadSound("Sound/shot"), volume = 0.35f });
            o.AddComponent(new Bullet());
            o.LocalScale = Vector3.One;
            return o;
        }));
    }

    private static void BuildServices(Scene scene)
    {
        var sdk = new GameObject("SDKInit");
        sdk.AddComponent(new SDKInit());
        scene.Add(sdk);
    }

    private static void BuildGun(Scene scene, GameObject ship)
    {
        var collect = new GameObject("BulletCollect");
        scene.Add(collect);
        var shoot = new GameObject("shoot") { LocalPosition = GunOffset };
        var gun = shoot.AddComponent(new BulletController());
        gun.BulletCollect = collect;
        shoot.SetActive(false);
        ship.AddChild(shoot);
    }

    private static void BuildFightScreen(Scene scene, GameObject fight)
    {
        fight.AddComponent(new FightScript());
        BuildProgressBar(scene, fight);
        // Under the panels: the count only runs once the relive panel is gone. It stands above the ship,
        // where the player looks, and below the middle, which the returning row crosses mid-count.
        Ui.TextNode(fight, "ReviveCount", "", 0, -280, 700, 420, ReviveCount.FontSize, Palette.Gold, outline: true).AddComponent(new ReviveCount());
        BuildRelivePanel(scene, fight);
        BuildSettlePanel(scene, fight);
    }

    private static GameObject Backdrop(Scene scene, GameObject parent, string name)
    {
        var panel = Ui.Full(parent, name, active: false);
        Ui.Image(panel, scene, "Image/UI/backdrop", Palette.Dim);
        return panel;
    }

    /// <summary>A picture that keeps its own colours, or a flat fill of the given colour while the picture is missing.</summary>
    private static GameObject Picture(GameObject parent, Scene scene, string name, string path, float x, float y, float w, float h, Color fallback)
    {
        var o = Ui.ImageNode(parent, scene, name, path, x, y, w, h);
        var img = o.GetComponent<UIImage>()!;
        if (img.sprite == null) img.color = fallback;
        return o;
    }

    private static Button StyledButton(Scene scene, GameObject parent, string name, string path, float x, float y, float w, float h, Color fallback)
    {
        var b = Ui.Button(parent, scene, name, path, x, y, w, h);
        var img = b.gameObject.GetComponent<UIImage>()!;
        if (img.sprite == null) img.color = fallback;
        return b;
    }

    /// <summary>A video offer: the video style with a small play triangle before its caption.</summary>
    private static Button VideoButton(Scene scene, GameObject parent, string name, float x, float y, string caption)
    {
        var b = StyledButton(scene, parent, name, "Image/UI/buttonVideo", x, y, 600, 150, Palette.Video);
        // The video picture carries its own play mark; without it the mark is drawn on top.
        if (b.gameObject.GetComponent<UIImage>()!.sprite == null)
            Picture(b.gameObject, scene, "Play", "Image/UI/play", -210, 0, 80, 80, Palette.TextLight);
        Ui.TextNode(b.gameObject, "Text", caption, 40, 0, 420, 130, 56, Palette.TextLight, outline: true);
        return b;
    }

    private static void BuildRelivePanel(Scene scene, GameObject fight)
    {
        var panel = Backdrop(scene, fight, "ReliveBlack");
        // Relive sits on a direct child: giving up hides that child's parent, the whole panel.
        var box = Picture(panel, scene, "Box", "Image/UI/panelDark", 0, 120, 820, 940, Palette.PanelDark);
        var relive = box.AddComponent(new Relive());
        Picture(box, scene, "Heart", "Image/UI/heart", 0, 270, 230, 210, Palette.Danger);
        Ui.TextNode(box, "Title", "Continue?", 0, 70, 760, 130, 92, Palette.TextLight, outline: true);
        Ui.TextNode(box, "Hint", "Watch a video to fly on", 0, -30, 760, 70, 44, Palette.TextMuted);
        VideoButton(scene, box, "ReliveBG", 0, -170, "Revive").onClick.AddPersistentListener(relive.reliveClick);
        var give = StyledButton(scene, box, "NotBtn", "Image/UI/buttonSecondary", 0, -360, 420, 110, new Color(1, 1, 1, 0.12f));
        var light = give.gameObject.GetComponent<UIImage>()!.sprite != null;
        Ui.TextNode(give.gameObject, "Text", "No thanks", 0, 0, 400, 100, 46, light ? Palette.TextDark : Palette.TextLight);
        give.onClick.AddPersistentListener(relive.NotClick);
    }

    private static void BuildSettlePanel(Scene scene, GameObject fight)
    {
        var panel = Backdrop(scene, fight, "SettleBlackBG");
        panel.AddComponent(new AudioSource());
        panel.AddComponent(new Settle());
        var body = Picture(panel, scene, "SettlementBG", "Image/UI/panelDark", 0, 90, 860, 900, Palette.PanelDark);

        // The ribbon rides over the panel's top edge.
        var ribbon = Ui.ImageNode(body, scene, "Ribbon", null, 0, 420, 760, 220);
        var caption = Ui.TextNode(ribbon, "Text", "", 0, 0, 520, 130, 76, Palette.TextLight, outline: true);
        ribbon.AddComponent(new SettleRibbon { caption = caption.GetComponent<UIText>() });

        Ui.TextNode(body, "Label", "Coins this run", 0, 250, 760, 70, 46, Palette.TextMuted);
        var number = Ui.ImageNode(body, scene, "NumberBG", "Image/UI/panel", 0, 135, 540, 150, new Color(0, 0, 0, 0.35f));
        Picture(number, scene, "Icon", "Image/UI/coin", -190, 0, 100, 100, Palette.Gold);
        Ui.TextNode(number, "Text", "0", 40, 0, 400, 130, 84, Palette.Gold, outline: true);

        VideoButton(scene, body, "Double", 0, -75, Settle.DoubleCaption);
        var go = StyledButton(scene, body, "Continue", "Image/UI/buttonPrimary", 0, -265, 600, 150, Palette.Accent);
        Ui.TextNode(go.gameObject, "Text", "Continue", 0, 0, 580, 130, 60, Palette.TextDark);
    }
}
