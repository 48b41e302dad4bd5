using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The flash of the ship's death: a bright core and a wide glow at the ship that open and fade. The
/// death stops the game's clock at once, so like the death's burst it runs on the frame clock (it still
/// stands still under the pause card). The screen's white lies over the fight, under every panel and
/// the HUD, so the relive panel that opens with it is never washed out; with "Reduce flashes" on there
/// is no white over the screen and the lights at the ship are dimmer and smaller.
/// </summary>
public sealed class DeathFlash : Component
{
    public const float Seconds = 0.45f;

    /// <summary>The small bright core and the wide glow, both pictures of a soft round light.</summary>
    public SpriteRenderer? core;
    public SpriteRenderer? glow;
    /// <summary>A white over the whole screen that drops away faster than the lights.</summary>
    public UIImage? screen;
    public const float ScreenPeak = 0.75f;

    private float age = Seconds;
    private bool soft;

    public bool IsPlaying => age < Seconds;
    public float Age => age;

    public override void Awake() => Apply();

    public void Play()
    {
        age = 0;
        soft = Comfort.ReduceFlashes;
        Plays++;
        Apply();
    }

    /// <summary>Deaths shown since the app started (the screen shake follows it).</summary>
    public static int Plays { get; private set; }

    /// <summary>A fresh session's count.</summary>
    public static void ResetCount() => Plays = 0;

    public override void Update()
    {
        if (age >= Seconds) return;
        age += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(age / Seconds, 0f, 1f);
        var fade = (1 - t) * (1 - t);
        // At rest the lights are switched off rather than drawn clear.
        if (core != null) core.Enabled = IsPlaying;
        if (glow != null) glow.Enabled = IsPlaying;
        if (screen != null)
        {
            var w = soft ? 0f : MathF.Max(0f, 1f - 2f * t);
            screen.color = Color.white.WithAlpha(ScreenPeak * w * w);
            if (screen.gameObject.ActiveSelf != w > 0) screen.gameObject.SetActive(w > 0);
        }
        if (core != null)
        {
            var s = 2.2f + 4f * (1 - (1 - t) * (1 - t));
            core.size = new System.Numerics.Vector2(s, s);
            core.color = Color.white.WithAlpha((soft ? 0.35f : 1f) * fade);
        }
        if (glow != null)
        {
            var g = soft ? 8f : 26f;
            glow.size = new System.Numerics.Vector2(g, g);
            glow.color = Color.FromBytes(255, 236, 200).WithAlpha((soft ? 0.3f : 0.7f) * fade);
        }
    }
}
