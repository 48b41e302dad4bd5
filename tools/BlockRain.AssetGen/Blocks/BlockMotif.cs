namespace BlockRain.AssetGen;

/// <summary>
/// One look of numbered block: rim, face, motif and highlight, drawn in four hues.
/// Subclasses override only the layers their motif changes.
/// </summary>
internal abstract class BlockMotif
{
    /// <summary>The four colours of the set, one per picture.</summary>
    public abstract uint[] Hues { get; }

    public Canvas Render(int picture)
    {
        var c = new Canvas(BlockFrame.Size, BlockFrame.Size);
        ColorF b = ColorF.Hex(Hues[picture]);
        PaintRim(c, b, picture);
        PaintFace(c, b, picture);
        Decorate(c, b, picture);

        // The digits stand on the plain face: decorations fade out where the number goes.
        var calm = new Canvas(BlockFrame.Size, BlockFrame.Size);
        PaintRim(calm, b, picture);
        PaintCalmFace(calm, b, picture);
        DigitArea.Calm(c, calm);

        Highlight(c, b, picture);
        DigitArea.Tone(c);
        return c;
    }

    /// <summary>The face as it shows behind the number: the plain face unless the motif's face is itself busy.</summary>
    protected virtual void PaintCalmFace(Canvas c, ColorF b, int picture) => PaintFace(c, b, picture);

    protected virtual void PaintRim(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Outer, Paints.Vertical(0, BlockFrame.Size, b.Darken(0.06f), b.Darken(0.14f)));

    protected virtual void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, Paints.Vertical(BlockFrame.FaceTop, BlockFrame.FaceBottom, b.Lighten(0.14f), b));

    protected virtual void Decorate(Canvas c, ColorF b, int picture)
    {
    }

    /// <summary>Soft band across the top of the face.</summary>
    protected virtual void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(24, 17, 226, 76, 26));
        c.Fill(band, Paints.Vertical(17, 76, ColorF.White.WithAlpha(0.30f), ColorF.White.WithAlpha(0.04f)));
    }
}
