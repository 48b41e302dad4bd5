using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>A picture of the window as a PNG file: --screenshot's at the last frame, and F12's (<see cref="PictureKey"/>).</summary>
internal static class ScreenPicture
{
    /// <summary>
    /// Reads back the frame about to be shown, so the picture is exactly the last frame presented; read at
    /// the framebuffer's size (raylib's own screen read goes by the screen size, wrong after a resize on a
    /// high-density display). False, with the reason printed, when it could not be written.
    /// </summary>
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var scale = FrameDrawer.FramebufferScale();
        var w = (int)(Raylib.GetRenderWidth() * scale.X);
        var h = (int)(Raylib.GetRenderHeight() * scale.Y);
        var image = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var ok = image.Data != null && Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"BlockRain: the screenshot could not be written to {path}.");
        return ok;
    }
}
