using System.Runtime.InteropServices;

namespace BlockRain.Desktop;

/// <summary>
/// The largest window the GL driver can draw: past its texture and viewport limits a software driver
/// crashes in its own code. Asked once the window's context is current.
/// </summary>
internal static class GlLimits
{
    private const int GlMaxTextureSize = 0x0D33;
    private const int GlMaxViewportDims = 0x0D3A;
    /// <summary>Without an answer from the driver: what every GL 3.3 driver supports at least (and more than any screen).</summary>
    public const int Fallback = 8192;

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern void GetIntegerv(int name, [Out] int[] values);

    /// <summary>The largest width and height a window may take.</summary>
    public static int MaxWindowSide()
    {
        if (!OperatingSystem.IsLinux()) return Fallback;
        try
        {
            var tex = new int[4];
            var view = new int[4];
            GetIntegerv(GlMaxTextureSize, tex);
            GetIntegerv(GlMaxViewportDims, view);
            var side = Math.Min(tex[0], Math.Min(view[0], view[1]));
            return side >= 1024 ? side : Fallback;
        }
        catch (DllNotFoundException) { return Fallback; }
        catch (EntryPointNotFoundException) { return Fallback; }
    }
}
