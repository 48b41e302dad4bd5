namespace BlockRain.Desktop;

/// <summary>
/// Cuts a UI picture into the pieces to draw: with borders, the corners keep their size (times the
/// border scale), the edges stretch one way and the middle both; a horizontal fill below 1 cuts every
/// piece at the fill line, source and destination alike, so a filled bar shows its left part unsquashed.
/// </summary>
internal static class NineSlice
{
    public const int MaxPatches = 9;

    /// <summary>Fills <paramref name="into"/> (at least 9 long) and returns the number of pieces.</summary>
    public static int Cut(float x, float y, float w, float h, int texWidth, int texHeight,
        (int L, int T, int R, int B) border, float borderScale, float fill, Span<Patch> into)
    {
        if (w <= 0 || h <= 0 || texWidth <= 0 || texHeight <= 0) return 0;
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0) return 0;

        var l = Math.Clamp(border.L, 0, texWidth);
        var r = Math.Clamp(border.R, 0, texWidth - l);
        var t = Math.Clamp(border.T, 0, texHeight);
        var b = Math.Clamp(border.B, 0, texHeight - t);
        var k = borderScale > 0 ? borderScale : 1f;

        Span<float> sx = stackalloc float[4];
        Span<float> dx = stackalloc float[4];
        Span<float> sy = stackalloc float[4];
        Span<float> dy = stackalloc float[4];
        Split(l, r, texWidth, x, w, k, sx, dx);
        Split(t, b, texHeight, y, h, k, sy, dy);

        var cut = x + w * fill;
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            if (dy[row + 1] <= dy[row] || sy[row + 1] <= sy[row]) continue;
            for (var col = 0; col < 3; col++)
            {
                var d0 = dx[col];
                var d1 = dx[col + 1];
                var s0 = sx[col];
                var s1 = sx[col + 1];
                if (d1 <= d0 || s1 <= s0 || d0 >= cut) continue;
                if (d1 > cut)
                {
                    s1 = s0 + (s1 - s0) * (cut - d0) / (d1 - d0);
                    d1 = cut;
                }
                ref var p = ref into[n++];
                p.SrcX = s0;
                p.SrcW = s1 - s0;
                p.SrcY = sy[row];
                p.SrcH = sy[row + 1] - sy[row];
                p.DstX = d0;
                p.DstW = d1 - d0;
                p.DstY = dy[row];
                p.DstH = dy[row + 1] - dy[row];
            }
        }
        return n;
    }

    /// <summary>Column (or row) edges in the source and the destination; borders shrink together when the box is too small for them.</summary>
    private static void Split(int lo, int hi, int texSize, float pos, float size, float k, Span<float> src, Span<float> dst)
    {
        var dLo = lo * k;
        var dHi = hi * k;
        if (dLo + dHi > size)
        {
            var sum = lo + hi;
            dLo = size * lo / sum;
            dHi = size - dLo;
        }
        src[0] = 0;
        src[1] = lo;
        src[2] = texSize - hi;
        src[3] = texSize;
        dst[0] = pos;
        dst[1] = pos + dLo;
        dst[2] = pos + size - dHi;
        dst[3] = pos + size;
    }
}
