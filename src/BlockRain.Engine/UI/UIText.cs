namespace BlockRain.Engine;

public enum TextAnchor { MiddleCenter, MiddleLeft, MiddleRight, UpperCenter, UpperLeft, LowerCenter }

/// <summary>A UI text label.</summary>
public sealed class UIText : UIGraphic
{
    public UIText() { raycastTarget = false; }

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 48;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Dark outline around the glyphs (numbers on blocks).</summary>
    public bool outline { get; set; }
    /// <summary>Wraps long text inside the element's width.</summary>
    public bool wrap { get; set; }
    /// <summary>Drawn size relative to <see cref="fontSize"/>, about the box's centre (a number that punches).</summary>
    public float drawScale { get; set; } = 1f;
    /// <summary>
    /// Width of the glyphs and their advances relative to their height: below 1 the text is condensed, so
    /// a long number can keep its height and still fit its block.
    /// </summary>
    public float widthScale { get; set; } = 1f;
}
