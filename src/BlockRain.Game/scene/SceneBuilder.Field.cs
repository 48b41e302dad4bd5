using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// The block field: its object templates, its roots and the fight screen's progress bar.
public static partial class SceneBuilder
{
    // Row layout (local to the row origin at Tool.BlockStartPos, x −2.6): three lanes 2.6 apart, so the
    // cells stand at world x −2.6, 0 and 2.6.
    private const float Lane = 2.6f;
    private const float CellPicture = 2.5f;
    private const float CellBox = 2.4f;
    private const float HangY = -2.1f;
    private const float WallWidth = 0.6f;
    private const float WallHeight = 30f;
    /// <summary>The lowest reach of a row below its origin that can end a run: the lower ends of its
    /// baffles (1.6 long, hung at HangY).</summary>
    internal const float RowReach = HangY - 0.8f;

    private static readonly string[] BaffleNames = { "baffleOne", "baffleTwo", "baffleThree" };

    private static void RegisterFieldTemplates(Scene scene)
    {
        var res = scene.Resources;
        res.RegisterTemplate("Prefabs/Block", new Template("Block", () => BuildRow(scene)));
        res.RegisterTemplate("Prefabs/SingleNumber", new Template("SingleNumber", BuildLabel));
        res.RegisterTemplate("Prefabs/Drill Ground Hit", new Template("Drill Ground Hit", BuildBreakEffect));
    }

    private static void BuildField(Scene scene)
    {
        var res = scene.Resources;

        var effects = new GameObject("EffectManager");
        effects.AddComponent(new EffectManager());
        scene.Add(effects);

        var colours = new GameObject("GetBlockColor");
        colours.AddComponent(new GetBlockColor { colorTable = res.LoadText("Text/BlockColor") });
        scene.Add(colours);

        var field = new GameObject("WholeBlock");
        var line = new GameObject("FinalLine");
        var lineSprite = res.LoadSprite("Image/Block/other/FinalLine");
        line.AddComponent(new SpriteRenderer { sprite = lineSprite, sortingOrder = 0 });
        line.AddComponent(new BoxCollider2D { size = new Vector2(lineSprite?.WorldSize.X ?? 7.8f, 0.3f), isTrigger = true });
        line.AddComponent(new FinalLine());
        line.SetActive(false);
        field.AddChild(line);
        field.AddComponent(new WholeBlock());
        scene.Add(field); // hides itself at once

        // The walls are a root of their own: they must already stand while the ship moves down into
        // the fight, before the field is switched on.
        var sides = new GameObject("bafferSide");
        var wall = res.LoadSprite("Image/Block/other/wall");
        foreach (var name in new[] { "BaffleLeft", "BaffleRight" })
        {
            var w = new GameObject(name) { IsStatic = true };
            w.AddComponent(new SpriteRenderer { sprite = wall, sortingOrder = -10, size = new Vector2(WallWidth, WallHeight) });
            w.AddComponent(new BoxCollider2D { size = new Vector2(WallWidth, WallHeight) });
            sides.AddChild(w);
        }
        sides.AddComponent(new bafferSide());
        scene.Add(sides);

        scene.Add(BuildHitSparks());

        // World-space labels are drawn after every sprite, so the numbers stay on top of their cells.
        var labels = new GameObject("BlockNumber");
        labels.AddComponent(new Canvas { worldSpace = true, worldUnitsPerPixel = 0.01f, sortingOrder = 10 });
        labels.AddComponent(new BlockNumberController());
        scene.Add(labels);
    }

    static partial void BuildProgressBar(Scene scene, GameObject fight) => ProgressBar(scene, fight);

    /// <summary>Height of the bar's strip at the top of the fight screen, in reference pixels (52 px at 540 × 960).</summary>
    internal const float HudHeight = 104f;

    /// <summary>The level progress bar at the top of <paramref name="parent"/>; returns its object.</summary>
    /// <remarks>
    /// Rows come in at the top edge, so the bar stays a thin strip with nothing opaque behind it: the
    /// track is see-through and the level badges are small, and a new row's numbers show at once.
    /// </remarks>
    internal static GameObject ProgressBar(Scene scene, GameObject parent)
    {
        // The badges sit in the far corners, where they cover at most the rim of a wide number in an outer
        // lane; the middle lane's numbers pass under the see-through track.
        const float badge = 80;
        var bar = Ui.Node(parent, "TopSlider", 0, -(HudHeight / 2), 1040, badge).Anchor(0.5f, 1f);

        var start = Ui.ImageNode(bar, scene, "Start", "Image/Block/other/圆角矩形2@2x", -476, 0, badge, badge, new Color(1, 1, 1, 0.92f));
        Ui.TextNode(start, "Text", "1", 0, 2, badge, badge, 44, Palette.TextLight, outline: true);

        var track = Ui.ImageNode(bar, scene, "BG", "Image/Block/other/sliderBG", 0, 0, 820, 22, new Color(1, 1, 1, 0.55f));
        var slider = Ui.Full(track, "Slider");
        Ui.Image(slider, scene, "Image/Block/other/slider", Palette.Accent, ImageType.Filled).fillAmount = 0;

        var end = Ui.ImageNode(bar, scene, "End", "Image/Block/other/圆角矩形2拷贝@2x", 476, 0, badge, badge, new Color(1, 1, 1, 0.92f));
        var stars = Ui.ImageNode(end, scene, "StarExplosionBlue", "Image/Effect/star", 0, 0, 130, 130, Color.FromBytes(120, 200, 255));
        var twinkle = new AnimationClip("twinkle", 0.6f, loop: true);
        twinkle.Scale.Add((0f, new Vector3(0.75f, 0.75f, 1)));
        twinkle.Scale.Add((0.3f, new Vector3(1.15f, 1.15f, 1)));
        twinkle.Scale.Add((0.6f, new Vector3(0.75f, 0.75f, 1)));
        var sparkle = stars.AddComponent(new AnimationPlayer());
        sparkle.AddState(twinkle);
        sparkle.Play("twinkle");
        stars.SetActive(false);
        Ui.TextNode(end, "Text", "2", 0, 2, badge, badge, 44, Palette.TextLight, outline: true);

        bar.AddComponent(new TopSlider());
        return bar;
    }

    private static GameObject BuildRow(Scene scene)
    {
        var res = scene.Resources;
        var row = new GameObject("Block");

        var breakSound = res.LoadSound("Sound/break");
        var hitSound = res.LoadSound("Sound/hit");
        for (var i = 0; i < 3; i++)
        {
            var cell = new GameObject(DecimalText.Of(i + 1)) { Tag = "Block" };
            cell.LocalPosition = new Vector3(i * Lane, 0, 0);
            cell.AddComponent(new SpriteRenderer { sortingOrder = 2, size = new Vector2(CellPicture, CellPicture) });
            var anim = cell.AddComponent(new AnimationPlayer { speed = OneBlock.RestSpeed });
            anim.AddState(IdlePulse());
            anim.Play("idle");
            // The first sound source is the break, the second the tick of a hit.
            cell.AddComponent(new AudioSource { clip = breakSound });
            cell.AddComponent(new AudioSource { clip = hitSound, volume = 0.5f });
            cell.AddComponent(new BoxCollider2D { size = new Vector2(CellBox, CellBox) });
            cell.AddComponent(new HitFlash());
            cell.AddComponent(new OneBlock());
            var target = new GameObject("BlockChild") { Tag = "BlockChild" };
            target.AddComponent(new BoxCollider2D { size = new Vector2(CellBox, CellBox), isTrigger = true });
            cell.AddChild(target);
            cell.SetActive(false);
            row.AddChild(cell);
        }

        var baffle = res.LoadSprite("Image/Block/other/baffle");
        for (var i = 0; i < 3; i++)
        {
            var b = new GameObject(BaffleNames[i]) { Tag = "Baffer" };
            b.LocalPosition = new Vector3(i * Lane, HangY, 0);
            // The picture (stripes, outline and glow) is far wider than the collider: the player steers
            // clear of what they see, and the pole still kills only where it always did.
            b.AddComponent(new SpriteRenderer { sprite = baffle, sortingOrder = 1 });
            b.AddComponent(new BoxCollider2D { size = new Vector2(0.22f, 1.6f) });
            b.SetActive(false);
            row.AddChild(b);
        }

        AddItemSlot(row, "Item_One", new Vector3(Lane * 0.5f, HangY, 0));
        AddItemSlot(row, "Item_Two", new Vector3(Lane * 1.5f, HangY, 0));
        AddItemSlot(row, "Item_Three", new Vector3(Lane, -3.0f, 0));

        row.AddComponent(new SingleBlock());
        return row;
    }

    private static void AddItemSlot(GameObject row, string name, Vector3 at)
    {
        var item = new GameObject(name) { Tag = "Item" };
        item.LocalPosition = at;
        item.AddComponent(new SpriteRenderer { sortingOrder = 3, size = new Vector2(0.96f, 0.96f) });
        item.AddComponent(new CircleCollider2D { radius = 0.45f, isTrigger = true });
        item.SetActive(false);
        row.AddChild(item);
    }

    /// <summary>A slow breath at rest (speed 0.5); at speed 5 after a hit it reads as a quick wobble.</summary>
    private static AnimationClip IdlePulse()
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.Scale.Add((0f, Vector3.One));
        idle.Scale.Add((0.5f, new Vector3(0.95f, 0.95f, 1)));
        idle.Scale.Add((1f, Vector3.One));
        return idle;
    }

    private static GameObject BuildLabel()
    {
        var label = new GameObject("SingleNumber");
        label.AddComponent(new RectTransform { sizeDelta = new Vector2(250, 200) });
        label.AddComponent(new SingleBlockNumber());
        var text = Ui.Node(label, "Text", 0, 0, 250, 200);
        Ui.Text(text, "", SingleBlockNumber.FontSize, Color.white, outline: true);
        return label;
    }

    // The break burst, sized to a cell: the block's own shape flashing white, a dozen shards (flat
    // slivers in the block's colour, a few of them lighter) thrown out and falling for about half a
    // second, and an opening ring. The shape's picture is the broken cell's, set on each activation.
    // Dark table colours are drawn lifted toward white (to a luminance of 0.55), so the shards stand at
    // least 3:1 against every background, keeping their hue.
    private static GameObject BuildBreakEffect()
    {
        var fx = new GameObject("Drill Ground Hit");
        fx.AddComponent(new SpriteRenderer { sortingOrder = 49, color = Color.clear });
        fx.AddComponent(new ParticleBurst
        {
            count = 12, lifetime = 0.6f,
            speedMin = CellPicture * 1.3f, speedMax = CellPicture * 3.2f, drag = 1.2f, gravity = -CellPicture * 7f,
            sizeMin = CellPicture * 0.14f, sizeMax = CellPicture * 0.27f, aspect = 0.62f, shrink = 0.35f,
            spinSpeed = 720f, fadeFrom = 0.55f, lighten = 0.45f, minLuminance = 0.55f,
            startColor = Color.white, sortingOrder = 50, removeWhenDone = true,
        });
        fx.AddComponent(new RingRenderer { sortingOrder = 51, color = Color.clear });
        // The breaking cell already plays the pop; the burst's own source stays quiet so a break sounds once.
        fx.AddComponent(new AudioSource());
        fx.AddComponent(new BlockEffect { blockSize = CellPicture });
        return fx;
    }

    /// <summary>The sparks of bullet strikes: a handful of short bursts made once and taken in turn.</summary>
    private static GameObject BuildHitSparks()
    {
        var root = new GameObject("HitSparks");
        for (var i = 0; i < HitSparkBursts; i++)
        {
            var b = new GameObject("Spark");
            b.AddComponent(new ParticleBurst
            {
                count = 6, lifetime = 0.22f, speedMin = 3f, speedMax = 8f, drag = 3f, gravity = -12f,
                sizeMin = 0.26f, sizeMax = 0.42f, aspect = 0.2f, shrink = 0.6f, alignToVelocity = true,
                direction = 270f, spread = 150f, lighten = 0.6f,
                startColor = Color.FromBytes(255, 226, 140), sortingOrder = 55,
            });
            root.AddChild(b);
        }
        root.AddComponent(new HitSparks());
        return root;
    }

    // More than are ever in flight at once: a spark lives 0.2 s and the fastest gun fires two bullets
    // every 0.05 s.
    private const int HitSparkBursts = 10;
}
