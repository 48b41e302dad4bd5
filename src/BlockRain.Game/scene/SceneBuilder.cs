using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Builds the one scene: camera, background, services, the ship, the block field and the four screens,
/// with every name, tag and child path the components look up, and registers the object templates.
/// Roots are added in this order, which is the order their components are created in: camera (screen
/// fit), background, services, ship (loads the record), block field (hides itself), then the canvas with
/// the home, skin, fight and select screens (the skin page reads the saved counters, so it comes after
/// the ship), and last the desktop's pause card and key commands, above every screen.
/// </summary>
public static partial class SceneBuilder
{
    public const float InitialCameraSize = 5.3f;
    /// <summary>The camera's clear colour, under the background picture (the desktop's window opens in it too).</summary>
    public static readonly Color BackgroundColor = Color.FromBytes(14, 16, 28);
    /// <summary>Over the fight, under every screen's canvas: the death's white never covers a panel.</summary>
    public const int DeathFlashCanvasOrder = -1;

    public static void Build(Scene scene, GameOptions options)
    {
        RegisterFieldTemplates(scene);
        RegisterGunTemplates(scene);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(new Camera { orthographicSize = InitialCameraSize, backgroundColor = BackgroundColor });
        cam.AddComponent(new ScreenInit());
        cam.AddComponent(new VibrationShake());
        scene.MainCamera = camera;
        scene.Add(cam);

        var bg = new GameObject("BackGround") { Tag = "BackGround" };
        var bgr = bg.AddComponent(new SpriteRenderer { sortingOrder = -100 });
        bgr.sprite = scene.Resources.LoadSprite("Image/BlackGround/BG1");
        var h = camera.orthographicSize * 2;
        bgr.size = new Vector2(h * camera.Aspect, h);
        scene.Add(bg);

        BuildServices(scene);
        scene.Add(BuildShip(scene));
        BuildField(scene);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas { sortingOrder = 0 });
        var manage = canvas.AddComponent(new CanvasManage());
        var home = Ui.Full(canvas, "HomePage");
        var skin = Ui.Full(canvas, "SkinPage");
        var fight = Ui.Full(canvas, "Fight", active: false);
        var select = Ui.Full(canvas, "Select", active: false);
        manage.homepage = home;
        manage.skin = skin;
        manage.fight = fight;
        manage.select = select;
        BuildHomeScreen(scene, home);
        BuildSkinScreen(scene, skin);
        BuildFightScreen(scene, fight);
        BuildSelectScreen(scene, select);
        BuildTheme(scene, canvas, options.Dev || Services.Current?.Settings.GetInt(DevKey) == 1);
        MakePanelsModal(scene, canvas);
        scene.Add(canvas);
        manage.player = Player.instance?.gameObject;
        BuildDesktop(scene);
    }

    /// <summary>
    /// The look of a pick-up: a ring round the ship (a child, so it follows it) and the boost's rising
    /// name, a world-space text of its own so it stays where the item was taken.
    /// </summary>
    private static void BuildBoostShow(Scene scene, GameObject ship)
    {
        var names = new GameObject("BoostLabel");
        names.AddComponent(new Canvas { worldSpace = true, worldUnitsPerPixel = 0.01f, sortingOrder = 12 });
        var name = new GameObject("Name");
        name.AddComponent(new RectTransform { sizeDelta = new Vector2(640, 120) });
        name.AddComponent(new UIText { text = "", fontSize = 60, outline = true, color = Color.white });
        name.SetActive(false);
        names.AddChild(name);
        scene.Add(names);

        var boost = new GameObject("Boost");
        boost.AddComponent(new RingRenderer { radius = 1.05f, thickness = 0.12f, fill = 0, sortingOrder = 21 });
        // The whole round, faint, under the time left: the share that has run out stays readable.
        var track = new GameObject("Track");
        var trackRing = track.AddComponent(new RingRenderer { radius = 1.05f, thickness = 0.12f, fill = 0, sortingOrder = 19, color = new Color(1, 1, 1, 0.16f) });
        boost.AddChild(track);
        boost.AddComponent(new BoostShow { label = name, track = trackRing });
        ship.AddChild(boost);
    }

    /// <summary>The level progress bar of the fight screen (built with the field's pieces).</summary>
    static partial void BuildProgressBar(Scene scene, GameObject fight);

    private static GameObject BuildShip(Scene scene)
    {
        var ship = new GameObject("Player") { Tag = "Player" };
        ship.LocalPosition = Player.HomePosition;
        ship.AddComponent(new SpriteRenderer { sortingOrder = 20 });
        ship.AddComponent(new Rigidbody2D());
        var anim = ship.AddComponent(new AnimationPlayer());
        var down = new AnimationClip("playerMoveDown", 0.8f);
        down.Position.Add((0f, Player.HomePosition));
        down.Position.Add((0.8f, new Vector3(0, Player.FightHeight, 0)));
        down.OnEnd = o => o.GetComponent<Player>()?.CloseMove();
        anim.AddState(down);
        anim.Enabled = false;
        ship.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/item") });
        var steer = ship.AddComponent(new FigerMove());
        steer.Enabled = false;
        ship.AddComponent(new KeySteering());
        BuildGun(scene, ship);
        BuildBoostShow(scene, ship);

        var dead = new GameObject("DeadEffect");
        dead.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/death") });
        dead.AddComponent(new ParticleBurst
        {
            count = 28, lifetime = 0.9f, speedMin = 2f, speedMax = 6f, sizeMin = 0.15f, sizeMax = 0.38f,
            startColor = Color.FromBytes(255, 190, 90), unscaledTime = true, sortingOrder = 60,
            sprite = scene.Resources.LoadSprite("Image/Effect/particle"),
        });
        var light = scene.Resources.LoadSprite("Image/Effect/flash");
        var glow = new GameObject("Glow");
        var glowPicture = glow.AddComponent(new SpriteRenderer { sprite = light, sortingOrder = 58 });
        dead.AddChild(glow);
        var core = new GameObject("Core");
        var corePicture = core.AddComponent(new SpriteRenderer { sprite = light, sortingOrder = 61 });
        dead.AddChild(core);
        // The white over the fight, under the HUD and the relive panel that opens in the same frame.
        var whiteout = new GameObject("DeathFlashScreen");
        whiteout.AddComponent(new RectTransform()).Stretch();
        whiteout.AddComponent(new Canvas { sortingOrder = DeathFlashCanvasOrder });
        var white = Ui.Image(Ui.Full(whiteout, "White"), scene, null, Color.clear);
        white.raycastTarget = false;
        scene.Add(whiteout);
        dead.AddComponent(new DeathFlash { core = corePicture, glow = glowPicture, screen = white });
        scene.Add(dead);

        var player = ship.AddComponent(new Player());
        player.StartText = scene.Resources.LoadText("Text/StartText");
        player.DeadEffect = dead;
        return ship;
    }
}
