namespace BlockRain.AssetGen;

/// <summary>
/// The game's icon (a gloss block with the arrow ship over it) at any size: the window icon and the
/// icons a release ships for desktops and launchers. The design is laid out on a 64 px grid.
/// </summary>
internal static class AppIcon
{
    /// <summary>The sizes a release ships (the usual icon-theme sizes).</summary>
    public static readonly int[] ReleaseSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static Canvas Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        float s = size / 64f;
        var c = new Canvas(size, size);
        var block = new GlossMotif().Render(1);
        // Shrink by a whole factor first, so small icons are filtered rather than sampled.
        int factor = Math.Max(1, (int)(BlockFrame.Size / (50 * s)));
        c.DrawImage(Downsample.By(block, factor), 4 * s, 14 * s, 50 * s, 50 * s);
        ShipRenderer.Draw(c, new ArrowShip(), new ShipPen(0.36f * s, (32 - (65 * 0.36f)) * s, 2 * s));
        return c;
    }

    /// <summary>
    /// The pictures of a macOS icon file: its type code and size (the @2x kinds are the next size up, the
    /// largest 1024 px is 512 px at 2x).
    /// </summary>
    private static readonly (string Type, int Size)[] IcnsKinds =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
         ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024)];

    /// <summary>
    /// Writes blockrain-N.png for every release size into <paramref name="dir"/>, blockrain.ico (the sizes
    /// up to 256 px) for the Windows program and blockrain.icns (16 to 1024 px) for the macOS bundle.
    /// </summary>
    public static void WriteReleaseIcons(string dir)
    {
        Directory.CreateDirectory(dir);
        var ico = new List<(int Size, byte[] Png)>();
        foreach (var size in ReleaseSizes)
        {
            var icon = Draw(size);
            var png = PngEncoder.Encode(icon.Width, icon.Height, icon.ToRgba8());
            File.WriteAllBytes(Path.Combine(dir, $"blockrain-{size}.png"), png);
            if (size <= 256) ico.Add((size, png));
        }

        File.WriteAllBytes(Path.Combine(dir, "blockrain.ico"), IcoFile(ico));
        var pngs = new Dictionary<int, byte[]>();
        foreach (var (_, size) in IcnsKinds)
        {
            if (pngs.ContainsKey(size)) continue;
            var icon = Draw(size);
            pngs[size] = PngEncoder.Encode(icon.Width, icon.Height, icon.ToRgba8());
        }

        File.WriteAllBytes(Path.Combine(dir, "blockrain.icns"), IcnsFile(IcnsKinds.Select(k => (k.Type, pngs[k.Size])).ToList()));
    }

    /// <summary>A macOS icon file: "icns", its length, then each picture as type, length and PNG (big-endian lengths).</summary>
    private static byte[] IcnsFile(List<(string Type, byte[] Png)> pictures)
    {
        using var ms = new MemoryStream();
        void BigEndian(int v) => ms.Write([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        ms.Write("icns"u8);
        BigEndian(8 + pictures.Sum(p => 8 + p.Png.Length));
        foreach (var (type, png) in pictures)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BigEndian(8 + png.Length);
            ms.Write(png);
        }

        return ms.ToArray();
    }

    /// <summary>An icon file whose pictures are PNGs (read by Windows since Vista).</summary>
    private static byte[] IcoFile(List<(int Size, byte[] Png)> pictures)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(size % 256));
            w.Write((byte)(size % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            w.Write(png);
        }

        w.Flush();
        return ms.ToArray();
    }
}
