/*
 * Turns straight RGBA bytes into a complete PNG in memory. Encode checks the buffer size, then
 * writes the signature and the header, pixel and end chunks in the order the format demands. Pixel
 * rows pass through FilterRows, which tries the filters and keeps the best for each row, and then
 * through Compress.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BlockRain.AssetGen;

/// <summary>Writes 8-bit RGBA, non-interlaced PNG files; picks a filter per row to keep files small.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the image size.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        // The last three bytes stay 0, selecting deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(FilterRows(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] FilterRows(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row carries one extra byte for its filter type: a 2 x 2 image has a stride of 8 and
        // needs 18 bytes.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = ApplyFilter(type, rgba, y, stride, candidate);
                // The strict comparison lets the lower filter type win a tie.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    // The candidate buffer is overwritten by the next filter, so the winner must
                    // be copied out.
                    candidate.AsSpan().CopyTo(best);
                }
            }

            int o = y * (stride + 1);
            filtered[o] = bestType;
            best.AsSpan().CopyTo(filtered.AsSpan(o + 1, stride));
        }

        return filtered;
    }

    /// <summary>
    /// Writes one filtered row to dst and returns the sum of its bytes read as signed magnitudes, a
    /// cheap estimate of how well it will compress.
    /// </summary>
    private static long ApplyFilter(byte type, byte[] px, int y, int stride, byte[] dst)
    {
        int row = y * stride;
        int prev = row - stride;
        long score = 0;
        for (int i = 0; i < stride; i++)
        {
            // Four bytes back is the same channel of the pixel to the left. Neighbours beyond the
            // left or top edge count as 0, as a decoder assumes.
            int a = i >= 4 ? px[row + i - 4] : 0;
            int b = y > 0 ? px[prev + i] : 0;
            int c = i >= 4 && y > 0 ? px[prev + i - 4] : 0;
            int predictor = type switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // Wraps modulo 256, which the decoder undoes: 3 - 5 is stored as 254 and scores 2.
            byte v = unchecked((byte)(px[row + i] - predictor));
            dst[i] = v;
            score += v < 128 ? v : 256 - v;
        }

        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the target is 18, so b
    /// wins. Ties must go to a, then b, or decoders would rebuild different pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // This block must end before ToArray, because disposing the stream writes the final data
        // and checksum.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(data);
        }

        return ms.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // Fully qualified because the plain name would bind to this namespace's own Crc32.
        var crc32 = new System.IO.Hashing.Crc32();
        crc32.Append(typeBytes);
        crc32.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(crc, crc32.GetCurrentHashAsUInt32());
        output.Write(crc);
    }
}
