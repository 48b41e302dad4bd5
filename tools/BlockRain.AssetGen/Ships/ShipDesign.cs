namespace BlockRain.AssetGen;

/// <summary>A ship skin: parts in paint order, outlined as one silhouette.</summary>
internal abstract class ShipDesign
{
    public static readonly ColorF Ink = ColorF.Hex(0x1C2032);

    protected static ColorF Glass => ColorF.Hex(0x3FD6FF);

    public abstract void Build(ShipPen p, List<ShipPart> parts);

    /// <summary>Cockpit canopy with a dark frame and a glint, used by most ships.</summary>
    protected static void Canopy(ShipPen p, List<ShipPart> parts, float cy, float rx, float ry, ColorF glass)
    {
        parts.Add(new ShipPart(p.Ell(ShipPen.Mid, cy, rx + 1.6f, ry + 1.6f), Paints.Solid(Ink), true));
        parts.Add(new ShipPart(p.Ell(ShipPen.Mid, cy, rx, ry), p.Down(cy - ry, cy + ry, glass.Lighten(0.35f), glass.Darken(0.35f)), true));
        parts.Add(new ShipPart(p.Ell(ShipPen.Mid - (rx * 0.3f), cy - (ry * 0.35f), rx * 0.3f, ry * 0.35f), Paints.Solid(ColorF.White.WithAlpha(0.8f)), true));
    }
}
