using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// What a hit looks like on a cell: its picture flashes white and pops a little, and its number punches.
/// Counted in game time, so it stands still with the fight; the state lives on the cell, so a hit makes
/// no garbage. Only the picture grows: the cell's colliders keep their size.
/// </summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.1f;
    public const float FlashPeak = 0.7f;
    public const float PopSeconds = 0.14f;
    public const float PopScale = 0.09f;

    private SpriteRenderer? picture;
    private float flash;
    private float pop;

    /// <summary>Share of the flash still to come, 1 right after a hit, 0 at rest.</summary>
    public float Flash => flash;
    public float Pop => pop;

    public override void Awake() { picture = GetComponent<SpriteRenderer>(); }

    public void Play()
    {
        flash = 1f;
        pop = 1f;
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
        Apply();
    }

    private void Apply()
    {
        if (picture == null) return;
        // Squared falloffs: a sharp start that settles quickly, so rapid fire reads as a flicker.
        picture.flash = FlashPeak * flash * flash;
        picture.drawScale = 1f + PopScale * pop * pop;
    }
}
