using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// What a hit looks like on a cell: its picture flashes white and pops a little, and its number punches.
/// Counted in game time, so it stands still with the fight; the state lives on the cell, so a hit makes
/// no garbage. Only the picture grows: the cell's colliders keep their size.
/// A block whitens at most twice a second (its break's flash makes the third): a faster fire still pops
/// the block's number down on every hit, but the flash, the pop and the number's punch come at most
/// twice a second: three flashes a second over a block's area is the limit for a picture that may cause
/// seizures. With "Reduce flashes" on, the flash is a faint tint.
/// </summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.1f;
    public const float FlashPeak = 0.7f;
    public const float PopSeconds = 0.14f;
    public const float PopScale = 0.09f;
    /// <summary>Game seconds from one flash's start to the next one's, at the least.</summary>
    public const float FlashInterval = 0.5f;
    /// <summary>The tint's peak with "Reduce flashes" on: a lightening too small to count as a flash.</summary>
    public const float SoftPeak = 0.12f;

    private SpriteRenderer? picture;
    private float flash;
    private float pop;
    private double lastFlash = double.NegativeInfinity;
    private float peak = FlashPeak;

    /// <summary>Share of the flash still to come, 1 right after a hit, 0 at rest.</summary>
    public float Flash => flash;
    public float Pop => pop;

    public override void Awake() { picture = GetComponent<SpriteRenderer>(); }

    public void Play()
    {
        var now = Time.time;
        if (now - lastFlash >= FlashInterval - 1e-4)
        {
            lastFlash = now;
            flash = 1f;
            peak = Comfort.ReduceFlashes ? SoftPeak : FlashPeak;
            // The pop moves the block's edges: it keeps the flash's pace.
            pop = 1f;
        }
        Apply();
    }

    public override void Update()
    {
        if (flash <= 0 && pop <= 0) return;
        var dt = Time.deltaTime;
        flash = MathF.Max(0f, flash - dt / FlashSeconds);
        pop = MathF.Max(0f, pop - dt / PopSeconds);
        Apply();
    }

    public override void OnDisable()
    {
        flash = 0;
        pop = 0;
        lastFlash = double.NegativeInfinity;
        Apply();
    }

    private void Apply()
    {
        if (picture == null) return;
        // Squared falloffs: a sharp start that settles quickly, so rapid fire reads as a flicker.
        picture.flash = peak * flash * flash;
        picture.drawScale = 1f + PopScale * pop * pop;
    }
}
