namespace BlockRain.Engine;

public enum DrawKind { Sprite, Image, Text, Rect }

/// <summary>
/// One thing to draw, in play-area pixels with the origin at the TOP left (as windows draw).
/// X, Y, W, H are the destination rectangle; for text, the box the text is aligned in.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public float X, Y, W, H;
    public Color Color;
    /// <summary>Horizontal fill from the left, 0 to 1 (images).</summary>
    public float Fill;
    public bool Sliced;
    /// <summary>Pixels per reference pixel for 9-slice borders of UI images.</summary>
    public float BorderScale;
    public float Rotation;
    public string? Text;
    public float FontSize;
    public TextAnchor Align;
    public bool Outline;
    public bool Wrap;
}
