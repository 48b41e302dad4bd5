using System.Collections;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The ship's gun on the "shoot" object: fires pooled bullets at the level's interval while active, and
/// switches to a red triple or blue double shot for 3 seconds after an item.
/// </summary>
public sealed class BulletController : Component
{
    public const string TemplatePath = "Prefabs/bullet";
    public const float BoostSeconds = 3f;
    public const float BlueOffset = 0.2f;

    public static BulletController? instance;
    public GameObject? BulletCollect;
    public readonly List<GameObject> bulletList = new();
    public Template? bullet;
    public RoutineHandle C = RoutineHandle.None;
    public float time;

    // One wait object per activation: the interval is fixed until the next activation.
    private WaitForSeconds? _interval;
    internal static readonly WaitForSeconds BoostWait = new(BoostSeconds);
    // The firing loops and the boost timer are rewound and reused while no routine runs them.
    private ShotRoutine? _plainShot, _boostShot;
    private BoostTimer? _boostTimer;
    private RoutineHandle _plainRun = RoutineHandle.None, _boostRun = RoutineHandle.None, _timerRun = RoutineHandle.None;
    // What the ship shows of a boost: which one runs and the game time it ends at.
    private ItemEffect _boosted;
    private double _boostEnds;

    /// <summary>The boost the gun fires now (None for plain fire or a gun that is off).</summary>
    public ItemEffect Boosted => _boosted;

    /// <summary>Game seconds left of the running boost, 0 when none runs.</summary>
    public float BoostLeft => _boosted == ItemEffect.None ? 0f : (float)Math.Clamp(_boostEnds - Time.time, 0.0, BoostSeconds);

    public override void Awake() { instance = this; }

    public override void OnEnable()
    {
        time = Tool.GetTime(Player.instance?.Level ?? 1);
        _interval = new WaitForSeconds(time);
        bullet = Scene.Resources.LoadTemplate(TemplatePath);
        C = StartShot(ShotRoutine.Kind.Plain);
    }

    public override void OnDisable()
    {
        _boosted = ItemEffect.None;
        // The routines have already ended with the object; what is still flying goes back to the pool.
        for (var i = 0; i < bulletList.Count; i++)
        {
            var b = bulletList[i];
            if (b.ActiveSelf) b.SetActive(false);
        }
    }

    public void ChangeBulletState(ItemEffect effect)
    {
        // A gun that is off has nothing to boost; a routine started now would fire from a hidden gun.
        if (!gameObject.ActiveInHierarchy) return;
        if (effect == ItemEffect.PowerUp) ChangeToPowerUp();
        else if (effect == ItemEffect.BulletUp) ChangeToBulletUp();
    }

    public void ChangeToPowerUp() => Boost(false);

    public void ChangeToBulletUp() => Boost(true);

    private void Boost(bool isShowTwo)
    {
        StopAllCoroutines();
        C = StartShot(isShowTwo ? ShotRoutine.Kind.Blue : ShotRoutine.Kind.Red);
        var running = Scene.Routines.IsRunning(_timerRun);
        var timer = running ? new BoostTimer(this) : _boostTimer ??= new BoostTimer(this);
        var h = StartCoroutine(timer.Rewind(C));
        if (!running) _timerRun = h;
        _boosted = isShowTwo ? ItemEffect.BulletUp : ItemEffect.PowerUp;
        _boostEnds = Time.time + BoostSeconds;
    }

    /// <summary>After a boost: the boosted fire stops and plain fire starts again.</summary>
    public IEnumerator ChangeToNormal(RoutineHandle routine) => new BoostTimer(this).Rewind(routine);

    internal void EndBoost(RoutineHandle routine)
    {
        StopCoroutine(routine);
        C = StartShot(ShotRoutine.Kind.Plain);
        _boosted = ItemEffect.None;
    }

    /// <summary>Plain fire: one white bullet per interval, the first one interval after the start.</summary>
    public IEnumerator shot(Template? template, float interval) =>
        new ShotRoutine(this).Rewind(template, interval, ShotRoutine.Kind.Plain);

    /// <summary>Boosted fire: two blue bullets side by side, or one red one.</summary>
    public IEnumerator shot(Template? template, float interval, bool isShowTwo) =>
        new ShotRoutine(this).Rewind(template, interval, isShowTwo ? ShotRoutine.Kind.Blue : ShotRoutine.Kind.Red);

    private RoutineHandle StartShot(ShotRoutine.Kind kind)
    {
        var plain = kind == ShotRoutine.Kind.Plain;
        var last = plain ? _plainRun : _boostRun;
        var running = Scene.Routines.IsRunning(last);
        var routine = running ? new ShotRoutine(this) : plain ? _plainShot ??= new ShotRoutine(this) : _boostShot ??= new ShotRoutine(this);
        var h = StartCoroutine(routine.Rewind(bullet, time, kind));
        if (!running)
        {
            if (plain) _plainRun = h;
            else _boostRun = h;
        }
        return h;
    }

    /// <summary>One shot of the given kind (a step of the firing loop).</summary>
    internal void Fire(Template? template, ShotRoutine.Kind kind)
    {
        switch (kind)
        {
            case ShotRoutine.Kind.Plain:
            {
                var b = Fetch(template);
                if (b == null) return;
                b.LocalScale = Vector3.One;
                b.SetActive(true);
                return;
            }
            case ShotRoutine.Kind.Blue:
            {
                var blue = Scene.Resources.LoadSprite("Image/Bullet/Blue");
                for (var k = 0; k < 2; k++)
                {
                    var b = Fetch(template);
                    if (b == null) break;
                    var g = gameObject.Position;
                    b.Position = new Vector3(g.X + (k == 0 ? -BlueOffset : BlueOffset), g.Y, 0);
                    b.LocalScale = Vector3.One;
                    SetPicture(b, blue);
                    var c = b.GetComponent<Bullet>();
                    if (c != null) c.multiple = 4;
                    b.SetActive(true);
                }
                return;
            }
            default:
            {
                var b = Fetch(template);
                if (b == null) return;
                SetPicture(b, Scene.Resources.LoadSprite("Image/Bullet/Red"));
                var c = b.GetComponent<Bullet>();
                if (c != null) c.multiple = 3;
                b.SetActive(true);
                return;
            }
        }
    }

    internal WaitForSeconds Wait(float interval) =>
        _interval != null && _interval.Seconds == interval ? _interval : new WaitForSeconds(interval);

    private static void SetPicture(GameObject b, Sprite? sprite)
    {
        var sr = b.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = sprite;
    }

    /// <summary>The first bullet whose own active flag is off, or null when all fly.</summary>
    public static GameObject? FindDisActive(List<GameObject> list) => InactivePool.FirstFree(list);

    private GameObject? Fetch(Template? template)
    {
        var b = FindDisActive(bulletList);
        if (b == null)
        {
            if (template == null) return null;
            b = Scene.Instantiate(template, BulletCollect, gameObject.Position);
            b.EulerAngles = Vector3.Zero;
            return InactivePool.Add(bulletList, b);
        }
        b.Position = gameObject.Position;
        b.SetParent(BulletCollect, true);
        return b;
    }
}
