/*
 * Turns PNG files into plain RGBA pixels, or reads just their size. TryReadSize looks only at the
 * start of a file, while TryDecode and TryDecodeRented load it whole and pass it to the private
 * Decode. That joins the IDAT chunks, inflates them, undoes the row filters through Unfilter and
 * Paeth, and widens each pixel to four bytes. The two decoders differ in who owns the memory:
 * TryDecode gives a fresh array of exact length, TryDecodeRented a pooled one that may be longer.
 * Formats they do not support give null, so test for that before using width and height.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace BlockRain.Engine;

/// <summary>Reads 8-bit PNGs (RGBA, RGB, grey, grey+alpha; no interlace) into RGBA bytes.</summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Gets the size without decoding: after the 8 signature bytes come the first chunk's length
    /// and type, 4 bytes each, so width sits at offset 16 and height at 20, both big-endian.
    /// </summary>
    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            // A bare handle: a stream would allocate its 4 KB buffer to read 24 bytes.
            using var handle = SafeFile.OpenAsset(file);
            if (RandomAccess.Read(handle, head, 0) != 24 || !head[..8].SequenceEqual(Signature)) return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static byte[]? TryDecode(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // Anything but a complete read counts as no picture; corrupt compressed data surfaces
            // as InvalidDataException and ends as null too.
            var read = SafeFile.ReadAsset(file);
            if (read.Status != SmallFileStatus.Read) return null;
            return Decode(read.Bytes, out width, out height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Decodes into buffers rented from <see cref="ArrayPool{T}.Shared"/> (a picture read once for its
    /// outline, in play, should leave no garbage): the RGBA pixels come back in a rented array, at least
    /// width × height × 4 long, which the caller returns to the pool.
    /// </summary>
    public static byte[]? TryDecodeRented(string file, out int width, out int height)
    {
        width = height = 0;
        byte[]? data = null;
        try
        {
            using var handle = SafeFile.OpenAsset(file);
            var length = RandomAccess.GetLength(handle);
            // 33 bytes is the least that holds the signature (8) and a full IHDR chunk (4 length,
            // 4 type, 13 body, 4 CRC). The upper bound keeps the casts to int below in range.
            if (length is < 33 or > int.MaxValue / 2) return null;
            data = ArrayPool<byte>.Shared.Rent((int)length);
            var read = 0;
            // One read may deliver fewer bytes than asked for, so it goes on from where the last
            // one stopped; a file that ends early gives null.
            while (read < length)
            {
                var n = RandomAccess.Read(handle, data.AsSpan(read, (int)length - read), read);
                if (n <= 0) return null;
                read += n;
            }
            return Decode(data, (int)length, out width, out height, rented: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        finally
        {
            // The file bytes can go back here even on success, because the pixels Decode returns
            // are in another array.
            if (data != null) ArrayPool<byte>.Shared.Return(data);
        }
    }

    public static byte[]? Decode(byte[] data, out int width, out int height) => Decode(data, data.Length, out width, out height, rented: false);

    /// <summary>
    /// Takes dataLength apart from the array because a rented buffer is usually longer than the
    /// file, and its tail holds leftovers from earlier use.
    /// </summary>
    private static byte[]? Decode(byte[] data, int dataLength, out int width, out int height, bool rented)
    {
        width = height = 0;
        if (dataLength < 33 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        var pool = ArrayPool<byte>.Shared;
        var pos = 8;
        int bitDepth = 0, colorType = 0, interlace = 0;
        // The image data chunks, joined: in a rented buffer no larger than the file.
        var idat = rented ? pool.Rent(dataLength) : new byte[dataLength];
        var idatLength = 0;
        byte[]? raw = null, cur = null, prev = null;
        try
        {
        while (pos + 8 <= dataLength)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = data.AsSpan(pos + 4, 4);
            // Each chunk adds 12 bytes to its body: length, type and the CRC that follows, which
            // is stepped over.
            if (len < 0 || pos + 12 + len > dataLength) return null;
            var body = data.AsSpan(pos + 8, len);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                body.CopyTo(idat.AsSpan(idatLength));
                idatLength += len;
            }
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + len;
        }
        if (bitDepth != 8 || interlace != 0 || width <= 0 || height <= 0) return null;
        // Maps the PNG colour type to bytes per pixel. Palette pictures (type 3) fall to 0 and are
        // refused.
        var channels = colorType switch { 6 => 4, 2 => 3, 0 => 1, 4 => 2, _ => 0 };
        if (channels == 0) return null;
        using var z = new ZLibStream(new MemoryStream(idat, 0, idatLength, writable: false), CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte. An RGB picture 2 wide and 3 high has a stride
        // of 6 and needs (6 + 1) × 3 = 21 bytes.
        var rawLength = (stride + 1) * height;
        raw = rented ? pool.Rent(rawLength) : new byte[rawLength];
        var read = 0;
        while (read < rawLength)
        {
            var n = z.Read(raw, read, rawLength - read);
            if (n <= 0) return null;
            read += n;
        }
        cur = rented ? pool.Rent(stride) : new byte[stride];
        prev = rented ? pool.Rent(stride) : new byte[stride];
        // The first row is unfiltered against a row of zeros, and a rented array may still hold
        // old bytes.
        Array.Clear(prev, 0, stride);
        // Left out of the clean-up below, since this array passes to the caller.
        var rgba = rented ? pool.Rent(width * height * 4) : new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            // The row is copied out and unfiltered in cur, which then becomes prev by the swap at
            // the end of the loop; the next row needs these finished bytes, not the filtered ones.
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur.AsSpan(0, stride), prev.AsSpan(0, stride), channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var i = x * channels;
                // Grey is repeated into red, green and blue; formats without alpha become fully
                // opaque.
                switch (channels)
                {
                    case 4: rgba[o] = cur[i]; rgba[o + 1] = cur[i + 1]; rgba[o + 2] = cur[i + 2]; rgba[o + 3] = cur[i + 3]; break;
                    case 3: rgba[o] = cur[i]; rgba[o + 1] = cur[i + 1]; rgba[o + 2] = cur[i + 2]; rgba[o + 3] = 255; break;
                    case 2: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[i]; rgba[o + 3] = cur[i + 1]; break;
                    default: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[i]; rgba[o + 3] = 255; break;
                }
            }
            (cur, prev) = (prev, cur);
        }
        return rgba;
        }
        finally
        {
            if (rented)
            {
                pool.Return(idat);
                if (raw != null) pool.Return(raw);
                if (cur != null) pool.Return(cur);
                if (prev != null) pool.Return(prev);
            }
        }
    }

    /// <summary>
    /// Restores one row in place, left to right, so cur[i - bpp] is already a finished byte. The
    /// neighbours are a (left), b (above) and c (above left); bpp is the distance between the same
    /// channel of adjacent pixels, and neighbours beyond the left edge count as 0.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> cur, ReadOnlySpan<byte> prev, int bpp)
    {
        for (var i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            // Sums are meant to wrap at 256: 200 + 100 gives 44. The average is taken on ints
            // first, so its own sum does not wrap.
            cur[i] = filter switch
            {
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + ((a + b) >> 1)),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => cur[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
