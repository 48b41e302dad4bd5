using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>
/// A headless game with the block field driven directly, without the screens. The ship waits at fighting
/// height far outside the lanes, so rows pass its height without touching it.
/// </summary>
internal sealed class FieldRig : IDisposable
{
    public static readonly Vector3 ShipAside = new(20, Player.FightHeight, 0);

    public readonly record struct Release(string Name, float Gap);

    private readonly Dictionary<GameObject, float> _seen = new();
    private GameObject? _last;

    public FieldRig(int seed = 1, int level = 1, bool withBar = false)
    {
        Game = new TestGame(seed);
        // The rules read picture names and need the ship's outline: stand-ins for pictures not generated yet.
        for (var set = 1; set <= 15; set++)
            for (var m = 1; m <= 4; m++) EnsureSprite($"Image/Block/{set}/{m}@2x", 250, 250);
        EnsureSprite("Image/Item/Item_Fire", 96, 96);
        EnsureSprite("Image/Item/Item_Speed", 96, 96);
        EnsureSprite("Image/Block/other/圆角矩形2@2x", 130, 130);
        EnsureSprite("Image/Block/other/圆角矩形2拷贝@2x", 130, 130);
        if (EnsureSprite("Image/Skin/" + Game.Player.SkinCode.ToString(System.Globalization.CultureInfo.InvariantCulture), 130, 150))
            Game.Player.ChangeSkin();
        Game.Step(); // first frame: colour table, label template, side walls
        Game.Player.Level = level;
        Ship.Position = ShipAside;
        if (withBar)
        {
            var canvas = new GameObject("TestCanvas");
            canvas.AddComponent(new RectTransform()).Stretch();
            canvas.AddComponent(new Canvas());
            BarObject = SceneBuilder.ProgressBar(Scene, canvas);
            Scene.Add(canvas);
        }
    }

    /// <summary>Registers a plain picture when the path has none; true if it did.</summary>
    private bool EnsureSprite(string path, int width, int height)
    {
        if (Scene.Resources.LoadSprite(path) != null) return false;
        Scene.Resources.RegisterSprite(new Sprite(path, null, width, height));
        return true;
    }

    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public WholeBlock Field => WholeBlock.instance!;
    public GameObject Ship => Game.Player.gameObject;
    public GameObject? BarObject { get; }
    public TopSlider Bar => TopSlider.Instance!;
    public GameObject Line => Field.FinalLine!;
    public float Speed => Tool.BlockMoveSpeed;
    public List<Release> Releases { get; } = new();

    public void StartLevel()
    {
        Field.gameObject.SetActive(true);
        Watch();
    }

    public IEnumerable<GameObject> ActiveRows()
    {
        foreach (var row in Field.BlockList)
            if (row.ActiveSelf) yield return row;
    }

    public GameObject? Row(string name)
    {
        foreach (var row in ActiveRows())
            if (row.Name == name) return row;
        return null;
    }

    /// <summary>One frame; rows and the finish line that appeared in it are recorded with their distance
    /// to the one released before (measured between origins, in world units).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Step();
            Watch();
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds = 60)
    {
        for (var i = 0; i < maxSeconds / TestGame.Frame; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public bool Released(string name) => Releases.Exists(r => r.Name == name);

    /// <summary>Forget what was seen so far (after a restart).</summary>
    public void ClearReleases()
    {
        Releases.Clear();
        _seen.Clear();
        _last = null;
        Watch();
    }

    private void Watch()
    {
        foreach (var row in Field.BlockList) See(row);
        See(Line);
    }

    // A release is an object that became active, or that jumped back up (a row retired and reused
    // within one frame).
    private void See(GameObject o)
    {
        if (!o.ActiveSelf) { _seen.Remove(o); return; }
        var y = o.Position.Y;
        var fresh = !_seen.TryGetValue(o, out var before) || y > before;
        _seen[o] = y;
        if (fresh) Note(o);
    }

    private void Note(GameObject o)
    {
        var gap = _last != null && _last.ActiveSelf ? o.Position.Y - _last.Position.Y : float.NaN;
        Releases.Add(new Release(o.Name, gap));
        _last = o;
    }

    public void Dispose() => Game.Dispose();
}
