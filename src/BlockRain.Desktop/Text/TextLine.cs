namespace BlockRain.Desktop;

/// <summary>One laid-out line: a range of the text and where its top-left corner goes.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
    public float X;
    public float Y;
}
