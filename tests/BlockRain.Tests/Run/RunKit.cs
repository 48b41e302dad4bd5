using System.Globalization;
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>Helpers for driving a run headless: pictures with known names, the fight entry, tiny rows.</summary>
public static class RunKit
{
    /// <summary>A game whose ship and bullets have pictures (so the ship has an outline to touch with).</summary>
    public static TestGame Game(int seed = 1, Action<GameOptions>? configure = null)
    {
        var g = new TestGame(seed, configure: configure);
        var res = g.Scene.Resources;
        res.RegisterSprite(new Sprite("Image/Skin/1", null, 130, 150));
        foreach (var name in new[] { "White", "Red", "Blue" }) res.RegisterSprite(new Sprite("Image/Bullet/" + name, null, 16, 40));
        g.Player.ChangeSkin();
        return g;
    }

    public static GameObject Ship => Player.instance!.gameObject;
    public static GameObject Gun => Ship.Find("shoot")!;
    public static AnimationPlayer MoveDown => Ship.GetComponent<AnimationPlayer>()!;
    public static GameObject Fight => CanvasManage.instance!.fight!;
    public static GameObject RelivePanel => Fight.Find("ReliveBlack")!;
    public static GameObject SettlePanel => Fight.Find("SettleBlackBG")!;

    /// <summary>Starts a run and waits until the ship is down at its fighting height.</summary>
    public static void EnterFight(TestGame g, bool quietField = true)
    {
        CanvasManage.instance!.HomepageToFight();
        Assert.True(g.RunUntil(() => !MoveDown.Enabled, 3));
        g.Step();
        // Tests that bring their own rows keep the level's stream out of the way.
        if (quietField) WholeBlock.instance?.gameObject.SetActive(false);
    }

    /// <summary>A row named by its number with one solid cell of the given tag (and, for blocks, a bullet target).</summary>
    public static GameObject Row(Scene scene, int number, Vector2 at, string tag = "Block", float w = 2.5f, float h = 2.5f, int hp = 1000)
    {
        var row = new GameObject(number.ToString(CultureInfo.InvariantCulture)) { LocalPosition = new Vector3(at, 0) };
        var cell = new GameObject("1") { Tag = tag };
        cell.AddComponent(new BoxCollider2D { size = new Vector2(w, h) });
        if (tag == "Block")
        {
            var target = new GameObject("BlockChild") { Tag = "BlockChild" };
            target.AddComponent(new BoxCollider2D { size = new Vector2(w, h), isTrigger = true });
            cell.AddChild(target);
            cell.AddComponent(new OneBlock());
        }
        row.AddChild(cell);
        scene.Add(row);
        // After the cell's own activation, which draws hit points for the level.
        var block = cell.GetComponent<OneBlock>();
        if (block != null) block.HP = hp;
        return row;
    }

    /// <summary>A trigger-only box with a tag (items, bullet targets without a block).</summary>
    public static GameObject Trigger(Scene scene, string name, string tag, Vector2 at, Vector2 size)
    {
        var o = new GameObject(name) { Tag = tag, LocalPosition = new Vector3(at, 0) };
        o.AddComponent(new BoxCollider2D { size = size, isTrigger = true });
        scene.Add(o);
        return o;
    }

    public static List<Bullet> Flying()
    {
        var list = new List<Bullet>();
        foreach (var b in BulletController.instance!.bulletList)
            if (b.ActiveSelf) list.Add(b.GetComponent<Bullet>()!);
        return list;
    }

    /// <summary>Makes the next rewarded video report its reward and close, as a watched video does.</summary>
    public static void WatchVideo(TestGame g)
    {
        Assert.NotNull(g.App.Ads.Overlay);
        Assert.True(g.RunUntil(() => g.App.Ads.Overlay == null, 15));
        g.Step();
    }

    public static bool VideoReady(TestGame g) => SDKInit.instance?.rewardBasedVideo?.IsLoaded() == true;

    public static void WaitForVideo(TestGame g) => Assert.True(g.RunUntil(() => VideoReady(g), 10));

    /// <summary>Into a fight, the relive video loaded, then the ship dies: the relive panel asks to continue.</summary>
    public static void DieWithVideoReady(TestGame g)
    {
        EnterFight(g);
        WaitForVideo(g);
        g.Player.PlayerDied();
    }
}
