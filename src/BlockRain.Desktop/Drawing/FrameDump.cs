using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// A measuring aid for the flash analysis: with BLOCKRAIN_LUMA_FRAMES=FILE the window steps the game by
/// exactly 1/60 s a frame (so the frames are a true 60 fps sequence whatever the machine's speed) and
/// appends every finished frame to FILE as relative luminance (WCAG, linear light), averaged over 2 × 2
/// pixels and stored in one byte (0 to 255), after a header line "W H" of the stored frame size.
/// </summary>
internal static unsafe class FrameDump
{
    public static readonly string? File = Environment.GetEnvironmentVariable("BLOCKRAIN_LUMA_FRAMES") is { Length: > 0 } f ? f : null;
    public static bool On => File != null;

    private static FileStream? _out;
    private static byte[] _frame = Array.Empty<byte>();
    private static readonly float[] Linear = BuildLinear();

    public static void Write()
    {
        if (File == null) return;
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var data = Rlgl.ReadScreenPixels(w, h);
        if (data == null) return;
        try
        {
            int ow = w / 2, oh = h / 2;
            if (_out == null)
            {
                _out = BlockRain.Engine.SafeFile.CreateOutput(File);
                var head = System.Text.Encoding.ASCII.GetBytes($"{ow} {oh}\n");
                _out.Write(head);
            }
            if (_frame.Length != ow * oh) _frame = new byte[ow * oh];
            for (var y = 0; y < oh; y++)
                for (var x = 0; x < ow; x++)
                {
                    float sum = 0;
                    for (var k = 0; k < 4; k++)
                    {
                        var i = ((2 * y + (k >> 1)) * w + 2 * x + (k & 1)) * 4;
                        sum += 0.2126f * Linear[data[i]] + 0.7152f * Linear[data[i + 1]] + 0.0722f * Linear[data[i + 2]];
                    }
                    _frame[y * ow + x] = (byte)Math.Clamp((int)(sum / 4 * 255 + 0.5f), 0, 255);
                }
            _out.Write(_frame);
        }
        finally { Raylib.MemFree(data); }
    }

    public static void Close()
    {
        _out?.Dispose();
        _out = null;
    }

    private static float[] BuildLinear()
    {
        var t = new float[256];
        for (var i = 0; i < 256; i++)
        {
            var c = i / 255.0;
            t[i] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return t;
    }
}
