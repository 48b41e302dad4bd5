/*
 * Draws the speaker and phone symbols in a caller-chosen ink, with optional marks for sound or
 * vibration. Slash is a separate step: call it after the icon, or the icon will cover it.
 */
namespace BlockRain.AssetGen;

/// <summary>Speaker and phone icons for the sound and vibration switches.</summary>
internal static class SoundIcons
{
    public static void Speaker(Canvas c, IconPen p, ColorF ink, bool waves)
    {
        // The box reaches u = -0.3 and the cone starts at -0.36, so they overlap and the union has
        // no gap.
        var body = Combine.Union(
            p.Box(-0.66f, -0.22f, -0.3f, 0.22f, 0.06f),
            new Offset(p.Poly(-0.36f, -0.22f, 0.0f, -0.52f, 0.0f, 0.52f, -0.36f, 0.22f), p.R * 0.04f));
        c.Fill(body, ink);
        if (waves)
        {
            // Both waves share one centre and angle range; only the radius differs, so they run
            // parallel.
            c.Fill(p.Arc(0.07f, 0.02f, 0, 0.3f, -48, 48), ink);
            c.Fill(p.Arc(0.07f, 0.02f, 0, 0.56f, -48, 48), ink);
        }
    }

    public static void Phone(Canvas c, IconPen p, ColorF ink, ColorF screen, bool buzz)
    {
        c.Fill(p.Box(-0.32f, -0.62f, 0.32f, 0.62f, 0.14f), ink);
        c.Fill(p.Box(-0.22f, -0.46f, 0.22f, 0.36f, 0.04f), screen);
        c.Fill(p.Circ(0, 0.49f, 0.06f), screen);
        if (buzz)
        {
            // s mirrors the zigzags: the inner one starts at u = -0.48 on the left and 0.48 on the
            // right.
            foreach (float s in new[] { -1f, 1f })
            {
                c.Fill(p.Line(0.055f, s * 0.48f, -0.3f, s * 0.58f, -0.15f, s * 0.48f, 0, s * 0.58f, 0.15f, s * 0.48f, 0.3f), ink);
                c.Fill(p.Line(0.055f, s * 0.7f, -0.2f, s * 0.8f, -0.05f, s * 0.7f, 0.1f, s * 0.8f, 0.22f), ink);
            }
        }
    }

    /// <summary>Red strike-through with a light border so it reads on any plate.</summary>
    public static void Slash(Canvas c, IconPen p, ColorF border)
    {
        var line = p.Line(0.08f, -0.62f, -0.62f, 0.62f, 0.62f);
        c.Fill(new Offset(line, p.R * 0.07f), border);
        c.Fill(line, UiStyle.Badge);
    }
}
