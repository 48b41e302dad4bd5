using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One numbered block of a row. Takes its HP from the player's level when it is shown, pays coins for
/// every hit (the breaking hit pays its overshoot a second time), and breaks with a coloured effect.
/// </summary>
public sealed class OneBlock : Component
{
    public const float RestSpeed = 0.5f;
    public const float HitSpeed = 5f;

    private static readonly string[] NoPicture = { "" };
    // Picture names split once per picture: cells are shown many times a level.
    private static readonly Dictionary<string, string[]> PictureParts = new(StringComparer.Ordinal);

    public int HP;

    public GameObject? label;

    private AnimationPlayer? animator;

    public Template? effect;

    private RoutineHandle speedRoutine = RoutineHandle.None;

    public string[] str = NoPicture;

    private SpeedReset? reset;
    private AudioSource? breakSound;
    private AudioSource? hitSound;
    private HitFlash? hitFlash;
    private SpriteRenderer? picture;

    public AnimationPlayer? Animator => animator;

    public override void Awake()
    {
        animator = GetComponent<AnimationPlayer>();
        effect = Scene.Resources.LoadTemplate("Prefabs/Drill Ground Hit");
        var sounds = new List<AudioSource>(2);
        gameObject.GetComponents(sounds);
        breakSound = sounds.Count > 0 ? sounds[0] : null;
        hitSound = sounds.Count > 1 ? sounds[1] : null;
        reset = new SpeedReset(animator);
        hitFlash = GetComponent<HitFlash>();
        picture = GetComponent<SpriteRenderer>();
    }

    public override void OnEnable()
    {
        if (animator != null && animator.speed != RestSpeed) animator.speed = RestSpeed;
        var level = Player.instance?.Level ?? 0;
        HP = FirstShowNumber(Tool.GetMultiple(level) * (level + 1));
        ShowHP();
        str = PartsOf(GetComponent<SpriteRenderer>()?.sprite?.name);
    }

    public override void OnDisable()
    {
        StopSpeedReset();
        if (animator != null) animator.speed = RestSpeed;
    }

    /// <summary>A random HP around <paramref name="number"/> (±50 %), softened on the first five levels.</summary>
    public int FirstShowNumber(int number)
    {
        var s = (int)Scene.Random.Range(number * 0.5f, number * 1.5f);
        return (Player.instance?.Level ?? 0) switch
        {
            1 => (int)(s * 0.5),
            2 => (int)(s * 0.6),
            3 => (int)(s * 0.7),
            4 => (int)(s * 0.8),
            5 => (int)(s * 0.9),
            _ => s,
        };
    }

    public void Hit(int hitCount)
    {
        var player = Player.instance;
        if (player != null) player.OneCoin = CoinMath.Add(player.OneCoin, hitCount);
        if (EffectManager.instance != null) EffectManager.instance.BlockName = str[0].Trim();
        HP -= hitCount;
        StopSpeedReset();
        if (animator != null) animator.speed = HitSpeed;
        if (HP <= 0)
        {
            Tool.PlaySound(breakSound);
            // HP is zero or below: the overshoot is paid once more.
            if (player != null) player.OneCoin = CoinMath.Subtract(player.OneCoin, HP);
            HP = 0;
            if (effect != null)
            {
                if (EffectManager.instance != null) EffectManager.instance.BlockPicture = picture?.sprite;
                var fx = Scene.Instantiate(effect, null, gameObject.Position);
                fx.EulerAngles = new Vector3(-90, 0, 0);
            }
            if (player != null) player.DestroyBlocks = CoinMath.Add(player.DestroyBlocks, 1);
            gameObject.SetActive(false);
        }
        else
        {
            Tool.PlaySound(hitSound);
            speedRoutine = StartCoroutine(resetSpeed());
            hitFlash?.Play();
        }
        ShowHP();
        if (HP > 0) PunchHP();
    }

    /// <summary>Waits half a second of game time, then calms the animation.</summary>
    public System.Collections.IEnumerator resetSpeed() => (reset ??= new SpeedReset(animator)).Rewind();

    private void StopSpeedReset()
    {
        if (speedRoutine.IsNone) return;
        StopCoroutine(speedRoutine);
        speedRoutine = RoutineHandle.None;
    }

    private void ShowHP() => label?.GetComponent<SingleBlockNumber>()?.showText(HP);

    private void PunchHP() => label?.GetComponent<SingleBlockNumber>()?.Punch();

    private static string[] PartsOf(string? pictureName)
    {
        if (string.IsNullOrEmpty(pictureName)) return NoPicture;
        if (!PictureParts.TryGetValue(pictureName, out var parts))
        {
            parts = pictureName.Split('@');
            PictureParts[pictureName] = parts;
        }
        return parts;
    }
}
