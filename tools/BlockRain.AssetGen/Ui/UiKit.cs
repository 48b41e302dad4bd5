/*
 * Builds the shared button, panel and plate looks by stacking fills: edge colour first, then a
 * smaller gradient face, then a white highlight. Button, Panel, Solid and Dot return a new canvas,
 * while DrawButton and RoundPlate paint on one the caller owns. Outline and corner sizes come from
 * UiStyle, so a change there reaches these pictures together.
 */
namespace BlockRain.AssetGen;

/// <summary>Panels and buttons: outline-coloured base with a bottom lip, gradient face, soft gloss.</summary>
internal static class UiKit
{
    public static Canvas Button(int w, int h, ColorF top, ColorF bottom, ColorF edge, float radius = UiStyle.Radius)
    {
        var c = new Canvas(w, h);
        DrawButton(c, 0, 0, w, h, top, bottom, edge, radius);
        return c;
    }

    public static void DrawButton(Canvas c, float x0, float y0, float x1, float y1, ColorF top, ColorF bottom, ColorF edge, float radius)
    {
        float l = UiStyle.Line;
        c.Fill(new RoundBox(x0, y0, x1, y1, radius), edge);
        // The bottom inset is Line + Lip = 11 pixels against 4 on the other sides, and the edge
        // colour left visible there forms the lip. A button from 0 to 130 has its face from 4 to
        // 119.
        var face = new RoundBox(x0 + l, y0 + l, x1 - l, y1 - l - UiStyle.Lip, radius - l);
        c.Fill(face, Paints.Vertical(y0 + l, y1 - l - UiStyle.Lip, top, bottom));
        float gh = (y1 - y0 - UiStyle.Lip) * 0.42f;
        // The gloss covers 42% of the height above the lip. It is inset 12 pixels per side, so a
        // button must be wider than 24. The radius never drops below 4.
        var gloss = new RoundBox(x0 + l + 8, y0 + l + 5, x1 - l - 8, y0 + l + 5 + gh, MathF.Max(4, radius - l - 6));
        c.Fill(gloss, Paints.Vertical(y0 + l + 5, y0 + l + 5 + gh, ColorF.White.WithAlpha(0.38f), ColorF.White.WithAlpha(0.05f)));
    }

    public static Canvas Panel(int w, int h, ColorF top, ColorF bottom, ColorF edge, float alpha = 1f)
    {
        var c = new Canvas(w, h);
        float l = UiStyle.Line;
        c.Fill(new RoundBox(0, 0, w, h, UiStyle.Radius), edge, alpha);
        c.Fill(new RoundBox(l, l, w - l, h - l - 5, UiStyle.Radius - l), Paints.Vertical(l, h - l - 5, top, bottom), alpha);
        c.Fill(new Outline(new RoundBox(l + 6, l + 6, w - l - 6, h - l - 11, UiStyle.Radius - l - 6), 1f), ColorF.White, 0.5f * alpha);
        return c;
    }

    public static Canvas Solid(int w, int h, ColorF color)
    {
        var c = new Canvas(w, h);
        c.FillAll(Paints.Solid(color));
        return c;
    }

    /// <summary>Round plate used under icon buttons.</summary>
    public static void RoundPlate(Canvas c, float cx, float cy, float r, ColorF top, ColorF bottom, ColorF edge)
    {
        c.Fill(new Circle(cx, cy, r), edge);
        // Moving the face up 2 pixels and shrinking it by 6 leaves 4 pixels of edge at the top and
        // 8 at the bottom.
        c.Fill(new Circle(cx, cy - 2, r - UiStyle.Line - 2), Paints.Vertical(cy - r, cy + r, top, bottom));
        c.Fill(new Ellipse(cx, cy - (r * 0.45f), r * 0.62f, r * 0.3f), ColorF.White, 0.3f);
    }

    /// <summary>Red notification dot with a white ring.</summary>
    public static Canvas Dot(int size)
    {
        var c = new Canvas(size, size);
        float r = size / 2f;
        c.Fill(new Circle(r, r, r - 0.5f), ColorF.White);
        // The ring is 3.5 pixels wide at any size, so the size must exceed 8 for a red centre to
        // remain.
        c.Fill(new Circle(r, r, r - 4), Paints.Vertical(0, size, UiStyle.Badge.Lighten(0.2f), UiStyle.Badge.Darken(0.1f)));
        c.Fill(new Ellipse(r - (r * 0.2f), r - (r * 0.35f), r * 0.35f, r * 0.2f), ColorF.White, 0.6f);
        return c;
    }
}
