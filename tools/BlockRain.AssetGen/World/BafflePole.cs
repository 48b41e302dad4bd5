namespace BlockRain.AssetGen;

/// <summary>
/// The baffle: the thing that kills most new players, so it is the loudest picture on the field. Bright
/// yellow and black hazard stripes, a black outline and a warm glow read on every background. The picture
/// is wider than the baffle's collider, so what the player avoids is never smaller than what kills.
/// </summary>
internal static class BafflePole
{
    public const int W = 92, H = 220;

    private static readonly ColorF Yellow = ColorF.Hex(0xFFD21A);
    private static readonly ColorF Ink = ColorF.Hex(0x101018);
    private static readonly ColorF Glow = ColorF.Hex(0xFF9A1E);

    public static Canvas Make()
    {
        var c = new Canvas(W, H);
        const float l = 24, r = 68, t = 22, b = 198;
        var outline = new RoundBox(l, t, r, b, 12);
        var body = new RoundBox(l + 4, t + 4, r - 4, b - 4, 9);
        c.Glow(outline, 22, Glow, 0.75f);
        c.Fill(outline, Ink);
        c.Fill(body, Shade(Yellow, (l + r) / 2, (r - l) / 2));
        c.Fill(Combine.Intersect(body, new Stripes(-45, 30, 15)), Shade(Ink.Lighten(0.08f), (l + r) / 2, (r - l) / 2));
        // Red caps at both ends say "danger" even where the stripes blur into the glow.
        c.Fill(Combine.Intersect(body, new RoundBox(l, t, r, t + 16, 0)), Shade(ColorF.Hex(0xF0362E), (l + r) / 2, (r - l) / 2));
        c.Fill(Combine.Intersect(body, new RoundBox(l, b - 16, r, b, 0)), Shade(ColorF.Hex(0xF0362E), (l + r) / 2, (r - l) / 2));
        c.Fill(new Capsule(l + 11, t + 10, l + 11, b - 10, 2.5f), ColorF.White, 0.45f);
        return c;
    }

    /// <summary>Cylinder shading across x so flat colours read as a round pole.</summary>
    private static Paint Shade(ColorF c, float cx, float hw) => (x, _) =>
    {
        float k = (x - cx) / hw;
        return k < -0.3f ? c.Lighten(0.25f * (1 + k) / 0.7f) : c.Darken(0.3f * Math.Clamp((k + 0.3f) / 1.3f, 0f, 1f));
    };
}
