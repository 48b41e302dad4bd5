using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// What a pick-up looks like on the ship: the ship flashes, the boost's name rises from it and fades, and
/// a ring round the ship empties over the boost's three seconds. The ring reads the gun, so it is there
/// exactly while the gun fires boosted. All in game time; nothing is made per pick-up.
/// </summary>
public sealed class BoostShow : Component
{
    public const string FireName = "Triple power!";
    public const string SpeedName = "Double shot!";
    public const float FlashSeconds = 0.3f;
    public const float LabelSeconds = 1.1f;
    public const float LabelRise = 1.3f;
    public const float LabelStart = 1.1f;
    /// <summary>The ring blinks over the last part of a boost, so its end does not come as a surprise.</summary>
    public const float WarnSeconds = 0.75f;

    public static readonly Color FireColor = Color.FromBytes(255, 104, 84);
    public static readonly Color SpeedColor = Color.FromBytes(92, 186, 255);

    public static BoostShow? instance;

    /// <summary>The rising name: an object with a world-space text, outside the ship so it stays where it was picked up.</summary>
    public GameObject? label;
    /// <summary>The faint full round the ring empties over.</summary>
    public RingRenderer? track;

    private SpriteRenderer? ship;
    private RingRenderer? ring;
    private UIText? labelText;
    private float flash;
    private float labelAge = LabelSeconds;
    private Vector3 labelFrom;
    private Color flashColor = Color.white;

    public float FlashLeft => flash;
    public bool LabelShown => label != null && label.ActiveSelf;
    public string LabelText => labelText?.text ?? "";
    public RingRenderer? Ring => ring;

    public override void Awake()
    {
        instance = this;
        ship = gameObject.Parent?.GetComponent<SpriteRenderer>();
        ring = GetComponent<RingRenderer>();
        labelText = label?.GetComponent<UIText>();
        Hide();
    }

    /// <summary>The ship took an item with the given picture (after the gun has taken its boost).</summary>
    public void Picked(string? picture)
    {
        // A gun that is off (the fly-out after a win) takes no boost: the item still flashes, unnamed.
        var boosted = BulletController.instance?.Boosted ?? ItemEffect.None;
        var fire = picture == "Item_Fire" && boosted == ItemEffect.PowerUp;
        var speed = picture == "Item_Speed" && boosted == ItemEffect.BulletUp;
        flashColor = fire ? FireColor.Whiter(0.55f) : speed ? SpeedColor.Whiter(0.55f) : Color.white;
        flash = 1f;
        ApplyFlash();
        if (label == null || labelText == null || !(fire || speed)) return;
        labelText.text = fire ? FireName : SpeedName;
        labelText.color = fire ? FireColor : SpeedColor;
        labelFrom = gameObject.Position + new Vector3(0, LabelStart, 0);
        labelFrom.X = InsideTheField(labelFrom.X, labelText.text.Length, labelText.fontSize);
        labelAge = 0;
        label.Position = labelFrom;
        label.SetActive(true);
        ApplyLabel();
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (flash > 0)
        {
            flash = MathF.Max(0f, flash - dt / FlashSeconds);
            ApplyFlash();
        }
        if (labelAge < LabelSeconds)
        {
            labelAge += dt;
            ApplyLabel();
        }
        ApplyRing();
    }

    public override void OnDisable()
    {
        flash = 0;
        ApplyFlash();
        Hide();
    }

    private void Hide()
    {
        labelAge = LabelSeconds;
        if (label != null && label.ActiveSelf) label.SetActive(false);
        if (ring != null) ring.fill = 0;
        if (track != null) track.fill = 0;
    }

    private void ApplyFlash()
    {
        if (ship == null) return;
        ship.flash = flash * flash;
        ship.flashColor = flashColor;
    }

    private void ApplyLabel()
    {
        if (label == null || labelText == null) return;
        if (labelAge >= LabelSeconds)
        {
            if (label.ActiveSelf) label.SetActive(false);
            return;
        }
        var t = labelAge / LabelSeconds;
        var rise = 1 - (1 - t) * (1 - t);
        label.Position = labelFrom + new Vector3(0, LabelRise * rise, 0);
        // A quick pop on the way in, then it holds and fades over its last 40 %.
        labelText.drawScale = t < 0.12f ? 0.7f + 0.5f * (t / 0.12f) : 1.2f - 0.2f * MathF.Min(1f, (t - 0.12f) / 0.1f);
        var c = labelText.color;
        labelText.color = c.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }

    /// <summary>Average glyph width of the outlined face, in em (a little over, so a label never touches the edge).</summary>
    public const float GlyphEm = 0.58f;

    /// <summary>
    /// The label's centre moved in from the side walls as far as its widest moment (the pop) needs: a
    /// label taken in an outer lane stays whole on screen.
    /// </summary>
    public static float InsideTheField(float x, int chars, float fontSize) =>
        InsideTheField(x, chars, fontSize, Tool.cameraX > 0 ? Tool.cameraX : 2.98f);

    /// <param name="edge">World x of the field's right edge.</param>
    public static float InsideTheField(float x, int chars, float fontSize, float edge)
    {
        var half = chars * fontSize * GlyphEm * 0.01f * 1.2f / 2f + 0.1f;
        var room = MathF.Max(0f, edge - half);
        return Math.Clamp(x, -room, room);
    }

    private void ApplyRing()
    {
        if (ring == null) return;
        var gun = BulletController.instance;
        var left = gun != null && gun.gameObject.ActiveInHierarchy ? gun.BoostLeft : 0f;
        if (track != null) track.fill = left > 0 ? 1 : 0;
        if (left <= 0)
        {
            ring.fill = 0;
            return;
        }
        ring.fill = left / BulletController.BoostSeconds;
        var c = gun!.Boosted == ItemEffect.BulletUp ? SpeedColor : FireColor;
        // Blinks four times a second over the last part, on the game clock.
        var blink = left < WarnSeconds && ((int)(left * 8f) & 1) == 1;
        ring.color = c.WithAlpha(blink ? 0.35f : 0.95f);
    }
}
