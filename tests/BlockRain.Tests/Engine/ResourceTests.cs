/*
 * Checks how ResourceManager turns a resource path into a loaded sprite, text or null by way of
 * manifest.tsv. The constructor builds a small resource folder and Dispose removes it; xUnit makes
 * a new instance per test, so tests do not share files. One test reads the real assets found by
 * AssetLocator instead and fails where they are absent. WritePng produces the pictures without an
 * image library.
 */
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class ResourceTests : IDisposable
{
    private readonly TempFolder _dir = new("res");

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "files"));
        // The three sizes differ, so a test can tell from width and height which file was loaded.
        WritePng(Path.Combine(_dir, "files", "a.png"), 4, 2);
        WritePng(Path.Combine(_dir, "files", "b.png"), 8, 8);
        WritePng(Path.Combine(_dir, "files", "c.png"), 3, 5);
        File.WriteAllText(Path.Combine(_dir, "files", "t.txt"), "hello");
        // Columns are kind, resource path, file and options, split by tabs, and the options column
        // may be empty. The first two paths differ in one letter's case but name different files,
        // so the test also works on a file system that ignores case. The last row names a file
        // that is never written.
        File.WriteAllText(Path.Combine(_dir, "manifest.tsv"),
            "sprite\tImage/SkinBG/VideoUnlock\tfiles/a.png\tppu=100\n" +
            "sprite\tImage/SkinBG/VideoUnLock\tfiles/b.png\tppu=100;border=2,2,2,2\n" +
            "sprite\tImage/Block/other/圆角矩形2拷贝@2x\tfiles/c.png\t\n" +
            "text\tText/StartText\tfiles/t.txt\t\n" +
            "sprite\tImage/Broken\tfiles/missing.png\t\n");
    }

    public void Dispose()
    {
        _dir.Dispose();
    }

    [Fact]
    public void Paths_that_differ_only_in_letter_case_are_two_resources()
    {
        var r = new ResourceManager(_dir);
        var lower = r.LoadSprite("Image/SkinBG/VideoUnlock")!;
        var upper = r.LoadSprite("Image/SkinBG/VideoUnLock")!;
        Assert.Equal((4, 2), (lower.Width, lower.Height));
        Assert.Equal((8, 8), (upper.Width, upper.Height));
        // The border comes from the options of this row alone, and the name is the last path
        // segment with its case kept.
        Assert.Equal((2, 2, 2, 2), upper.Border);
        Assert.Equal("VideoUnLock", upper.name);
    }

    [Fact]
    public void Non_ascii_paths_resolve_and_missing_resources_are_empty()
    {
        var r = new ResourceManager(_dir);
        var marker = r.LoadSprite("Image/Block/other/圆角矩形2拷贝@2x");
        Assert.NotNull(marker);
        Assert.Equal("圆角矩形2拷贝@2x", marker!.name);
        Assert.Null(r.LoadSprite("Image/Block/other/nothing"));
        // Listed in the manifest, but its file does not exist: the result is null, not an
        // exception.
        Assert.Null(r.LoadSprite("Image/Broken"));
        // The path exists as a text, so asking for it as a sound finds nothing.
        Assert.Null(r.LoadSound("Text/StartText"));
        Assert.Equal("hello", r.LoadText("Text/StartText")!.text);
        // A folder that does not exist still gives a usable manager whose lookups return null.
        Assert.Null(new ResourceManager(Path.Combine(_dir, "nowhere")).LoadText("Text/StartText"));
        Assert.Null(r.LoadTemplate("Prefabs/Unknown"));
    }

    [Fact]
    public void The_shipped_assets_hold_both_video_unlock_pictures()
    {
        var root = BlockRain.Game.AssetLocator.Find();
        Assert.NotNull(root);
        var r = new ResourceManager(root);
        var a = r.LoadSprite("Image/SkinBG/VideoUnlock");
        var b = r.LoadSprite("Image/SkinBG/VideoUnLock");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a!.File, b!.File);
        Assert.NotNull(r.LoadSprite("Image/Block/other/圆角矩形2拷贝@2x"));
    }

    /// <summary>
    /// Writes a minimal valid PNG of opaque white pixels: signature, then the IHDR, IDAT and IEND
    /// chunks in that order.
    /// </summary>
    internal static void WritePng(string path, int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // A chunk is length, type, data and checksum. The length counts the data alone, while the
        // CRC covers type and data; both numbers are big-endian.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            ms.Write(len);
            var t = System.Text.Encoding.ASCII.GetBytes(type);
            ms.Write(t);
            ms.Write(data);
            var crcInput = t.Concat(data).ToArray();
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(crcInput));
            ms.Write(crc);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6, which is RGBA, so a pixel takes four bytes.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        var raw = new byte[(w * 4 + 1) * h];
        // A PNG row starts with a filter byte, here 0 for none, followed by the pixels. With a
        // width of 4 a row has 17 bytes, so bytes 0 and 17 are zero and the others 255.
        for (var i = 0; i < raw.Length; i++) raw[i] = (byte)(i % (w * 4 + 1) == 0 ? 0 : 255);
        using var z = new MemoryStream();
        // The compressor has to be disposed before z is read, because closing it writes the end of
        // the stream; the true argument keeps z open.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Fastest, true)) zs.Write(raw);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        File.WriteAllBytes(path, ms.ToArray());
    }
}
