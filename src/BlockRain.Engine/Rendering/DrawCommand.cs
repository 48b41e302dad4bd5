namespace BlockRain.Engine;

/// <summary>
/// What a command draws. <see cref="Silhouette"/> is a sprite's shape filled with the command's colour
/// (its alpha from the picture): a flash over what was just drawn. <see cref="Ring"/> is a ring in the
/// box X, Y, W, H, <see cref="DrawCommand.Thickness"/> pixels wide (a disc when as wide as its radius),
/// drawn clockwise from the top for the share <see cref="DrawCommand.Fill"/> of a full turn.
/// </summary>
public enum DrawKind { Sprite, Image, Text, Rect, Silhouette, Ring }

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
    /// <summary>Width of a ring's band, in pixels.</summary>
    public float Thickness;
    public string? Text;
    public float FontSize;
    /// <summary>Horizontal scale of a text's glyphs and advances (1: as the face is made; below 1: condensed).</summary>
    public float WidthScale;
    public TextAnchor Align;
    public bool Outline;
    public bool Wrap;
}
