using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The break effect of a block: on activation it plays its sound, takes the colour of the picture that
/// was hit last from the colour table, and bursts once: the block flashes white as it swells and fades,
/// shards in its colour fly out and fall, and a light ring opens, all sized to the block and counted in
/// game time. The copy removes itself when its shards are gone, and its template's pool hands it out
/// again for a later break.
/// </summary>
public sealed class BlockEffect : Component, IRecyclable
{
    public const float FlashSeconds = 0.16f;
    public const float RingSeconds = 0.32f;
    public const float FlashPeak = 0.8f;
    public const float SoftFlashPeak = 0.15f;
    public const float RingPeak = 0.35f;

    private ParticleBurst? main;

    public string BlockName = "";

    public Color color;

    /// <summary>Side of the block that broke, in world units; the glow and the ring are sized to it.</summary>
    public float blockSize = 2.5f;

    private SpriteRenderer? flash;
    private RingRenderer? ring;
    private float age;
    private Color ringColor = Color.white;

    private float keptSize;

    public float Age => age;

    public override void Awake()
    {
        main = GetComponent<ParticleBurst>();
        flash = GetComponent<SpriteRenderer>();
        ring = GetComponent<RingRenderer>();
    }

    public void KeepTemplateState() => keptSize = blockSize;

    public void RestoreTemplateState()
    {
        main = null;
        flash = null;
        ring = null;
        BlockName = "";
        color = default;
        blockSize = keptSize;
        age = 0;
        ringColor = Color.white;
    }

    public override void OnEnable()
    {
        Tool.PlaySound(GetComponent<AudioSource>());
        var manager = EffectManager.instance;
        if (flash != null) flash.sprite = manager?.BlockPicture;
        if (manager != null)
        {
            BlockName = EffectColorCache.Key(manager.currentJellyNumber, manager.BlockName);
            // A key that is missing, or a value that is no colour, keeps the template's colour.
            if (GetBlockColor.BlockColor.TryGetValue(BlockName, out var value)
                && EffectColorCache.TryParse(value, out var parsed))
            {
                color = parsed;
                if (main != null) main.startColor = color;
            }
        }
        // The ring is the burst's colour made light, so it reads on dark blocks and dark backgrounds alike.
        var shards = main?.startColor ?? color;
        ringColor = shards.LiftedTo(0.45f).Whiter(0.55f).WithAlpha(1f);
        age = 0;
        Animate();
        if (main == null) return;
        main.removeWhenDone = true;
        main.Play();
    }

    public override void Update()
    {
        if (age >= RingSeconds) return;
        age += Time.deltaTime;
        Animate();
    }

    private void Animate()
    {
        if (flash != null)
        {
            var f = Math.Clamp(age / FlashSeconds, 0f, 1f);
            flash.Enabled = f < 1;
            flash.size = new System.Numerics.Vector2(blockSize, blockSize);
            // It swells only a little past the block: white over the field around it would be a flash
            // of its own over a wide area at every break.
            flash.drawScale = 1f + 0.12f * (1 - (1 - f) * (1 - f));
            // With "Reduce flashes" on, a faint light instead of a whitening.
            var peak = Comfort.ReduceFlashes ? SoftFlashPeak : FlashPeak;
            flash.color = Color.white.WithAlpha(peak * (1 - f) * (1 - f));
            // White all the way out: a shape fading in the block's own colours would read as a dark ghost.
            flash.flash = 1f;
        }
        if (ring != null)
        {
            var r = Math.Clamp(age / RingSeconds, 0f, 1f);
            var ease = 1 - (1 - r) * (1 - r);
            // It opens to a little past the block and stays faint once beyond it: a bright ring sweeping
            // a wide disc would flash every pixel it crosses, once per break.
            ring.radius = blockSize * (0.5f + 0.2f * ease);
            ring.thickness = blockSize * (0.07f * (1 - r) + 0.012f);
            ring.color = ringColor.WithAlpha(r >= 1 ? 0 : RingPeak * (1 - r * r));
        }
    }
}
