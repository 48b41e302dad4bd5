using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>The window's icon, from the game's icon picture as the start-up decoded it; none when the picture is missing or empty.</summary>
internal static class WindowIcon
{
    public static void Set(string? png, ImagePrefetch prefetch)
    {
        if (png == null || !SafeFile.AssetExists(png)) return;
        var image = prefetch.Image(png);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return;
        }
        // The window system takes 8-bit RGBA icons only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
