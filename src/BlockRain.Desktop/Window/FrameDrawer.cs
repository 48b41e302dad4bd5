using System.Numerics;
using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// Draws one frame's draw list into the window's back buffer: the camera's background, the bars around
/// the play area (the background blurred), then the play area, its pixels scaled by a transform onto
/// the letterboxed rectangle at the window's own resolution and clipped to it, so pictures and text are
/// sampled once, at the size they are seen. raylib's screen scaling is undone first, so everything is
/// reckoned in render units. Called between BeginDrawing and EndDrawing.
/// </summary>
internal static class FrameDrawer
{
    private const int PlayW = LaunchOptions.PlayWidth;
    private const int PlayH = LaunchOptions.PlayHeight;

    // GL blend factors for the play area.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Draws the draw list in a window of <paramref name="rw"/> by <paramref name="rh"/> render units, the play area at <paramref name="box"/>.</summary>
    public static void Draw(Scene scene, CommandPainter painter, LetterboxBars bars, RenderQueue queue, in Letterbox box, int rw, int rh)
    {
        // Undo raylib's screen scaling: its projection spans the render size, which the bars are reckoned in.
        Rlgl.LoadIdentity();
        var bg = scene.MainCamera?.backgroundColor ?? BlockRain.Engine.Color.black;
        Raylib.ClearBackground(CommandPainter.ToRaylib(bg.WithAlpha(1f)));
        var area = box.Pixels;
        var (sw, sh) = (scene.ScreenWidth, scene.ScreenHeight);
        var barPixels = bars.Draw(LetterboxBars.BackgroundOf(queue, sw, sh), in area, rw, rh);

        Clip(in area, rh);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        // A recording made at another play-area size (the tests' sessions) is shown scaled to this one.
        var (sx, sy) = (box.Scale * PlayW / sw, box.Scale * PlayH / sh);
        Rlgl.Scalef(sx, sy, 1f);
        painter.SetScale(sx);
        painter.Area = (sw, sh);
        // Colours blend as usual, alpha accumulates, so the window stays opaque (and so does its screenshot).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(queue);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Unclip();
        FillMeter.Count(queue);
        FillMeter.EndFrame(sx, barPixels);
    }

    /// <summary>
    /// Clips drawing to the play area, given in render units; the scissor counts framebuffer pixels from
    /// the bottom (raylib's own scissor would scale render units once more on a high-density display).
    /// </summary>
    private static void Clip(in PixelRect a, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var s = FramebufferScale();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)(a.X * s.X), (int)((renderHeight - a.Y - a.Height) * s.Y), (int)(a.Width * s.X), (int)(a.Height * s.Y));
    }

    private static void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Framebuffer pixels per render unit: only macOS counts the two apart.</summary>
    public static Vector2 FramebufferScale() => OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One;
}
