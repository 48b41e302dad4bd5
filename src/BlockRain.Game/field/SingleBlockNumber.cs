using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One HP label: stands 0.1 above its cell every frame and hides itself on the first frame its cell is
/// inactive, so a broken cell's 0 is seen for one frame.
/// </summary>
public sealed class SingleBlockNumber : Component
{
    private UIText? countTxt;

    public GameObject? followBlock;

    private Vector3 pos;

    public override void Awake() { countTxt = gameObject.Find("Text")?.GetComponent<UIText>(); }

    public void FollowBlock(GameObject? block)
    {
        if (block == null) return;
        var p = block.Position;
        pos.X = p.X;
        pos.Y = p.Y + 0.1f;
        pos.Z = 0;
        gameObject.Position = pos;
    }

    /// <summary>Size of numbers up to three digits: their digits stand about 41 % of a block's height.</summary>
    public const float FontSize = 150f;

    /// <summary>Widest a number may be, rim included (label pixels, 0.01 world units each): just inside the block's face.</summary>
    public const float MaxWidth = 236f;

    /// <summary>Advance of one digit of the outlined face, per unit of font size.</summary>
    public const float DigitAdvance = 0.64f;

    /// <summary>The rim standing out past the first and last digit's advance, together, per unit of font size.</summary>
    public const float RimOverhang = 0.07f;

    /// <summary>
    /// Narrowest a number is drawn, relative to its height. Condensing keeps a long number as tall as a
    /// short one; past this the strokes and the rim between digits get too thin to read at a glance, so
    /// longer numbers shrink instead.
    /// </summary>
    public const float MinWidthScale = 0.72f;

    /// <summary>How much a number of <paramref name="length"/> characters is condensed to fit the block (1: not at all).</summary>
    public static float WidthScaleFor(int length) =>
        Math.Clamp(MaxWidth / (Span(length) * FontSize), MinWidthScale, 1f);

    /// <summary>Font size for a number of <paramref name="length"/> characters: as big as fits the block, condensed.</summary>
    public static float SizeFor(int length) =>
        MathF.Min(FontSize, MaxWidth / (Span(length) * WidthScaleFor(length)));

    // Width of a number, rim included, per unit of font size before condensing.
    private static float Span(int length) => length * DigitAdvance + RimOverhang;

    public void showText(int number)
    {
        if (countTxt == null) return;
        var text = DecimalText.Of(number);
        countTxt.text = text;
        countTxt.fontSize = SizeFor(text.Length);
        countTxt.widthScale = WidthScaleFor(text.Length);
    }

    public const float PunchSeconds = 0.15f;
    // The digits already fill most of the block: a small punch reads, a big one spills over its edge.
    public const float PunchScale = 0.15f;

    private float punch;

    /// <summary>Share of the punch after a hit still to come (1 at the hit, 0 at rest).</summary>
    public float PunchLeft => punch;

    private double lastPunch = double.NegativeInfinity;

    /// <summary>
    /// The number jumps up and settles back after a hit, in game time; only its drawing grows. At most
    /// twice a second, like the block's flash: a white number on its black rim growing and shrinking
    /// at the gun's rate would flicker over the whole number.
    /// </summary>
    public void Punch()
    {
        var now = Time.time;
        if (now - lastPunch < HitFlash.FlashInterval - 1e-4) return;
        lastPunch = now;
        punch = 1f;
        if (countTxt != null) countTxt.drawScale = 1f + PunchScale;
    }

    public override void Update()
    {
        FollowBlock(followBlock);
        if (punch > 0)
        {
            punch = MathF.Max(0f, punch - Time.deltaTime / PunchSeconds);
            if (countTxt != null) countTxt.drawScale = 1f + PunchScale * punch * punch;
        }
        if (followBlock == null || !followBlock.ActiveInHierarchy) gameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        followBlock = null;
        punch = 0;
        lastPunch = double.NegativeInfinity;
        if (countTxt != null) countTxt.drawScale = 1f;
    }
}
