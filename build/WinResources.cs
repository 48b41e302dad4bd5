// Writes the Windows resources of BlockRain.exe as a .res file: the game's icon (every picture of an
// .ico file), the version information Explorer shows in the file's properties, and the usual manifest.
// The compiler puts them into BlockRain.dll (Win32Resource) and the SDK copies them into the program
// file, also when the Windows download is built on Linux. Written here rather than left to the
// compiler, which names the managed BlockRain.dll as the original file name of BlockRain.exe.
// Usage: dotnet run build/WinResources.cs -- ICON.ico VERSION "COPYRIGHT" OUT.res
using System.Text;

if (args.Length != 4)
{
    Console.Error.WriteLine("usage: dotnet run build/WinResources.cs -- ICON.ico VERSION COPYRIGHT OUT.res");
    return 2;
}

var (iconPath, version, copyright, outPath) = (args[0], args[1], args[2], args[3]);
var parts = version.Split('-', '+')[0].Split('.').Select(ushort.Parse).Concat([(ushort)0, (ushort)0, (ushort)0]).Take(4).ToArray();
var fileVersion = string.Join('.', parts);

const ushort RtIcon = 3, RtGroupIcon = 14, RtVersion = 16, RtManifest = 24;
using var res = new MemoryStream();
// A .res file starts with an empty entry.
Entry(res, 0, 0, [], 0);

// The .ico file: a directory of pictures, each becomes an icon resource, the directory a group icon.
var ico = File.ReadAllBytes(iconPath);
var count = BitConverter.ToUInt16(ico, 4);
using var group = new MemoryStream();
using (var g = new BinaryWriter(group, Encoding.Unicode, leaveOpen: true))
{
    g.Write((ushort)0);
    g.Write((ushort)1);
    g.Write(count);
    for (var i = 0; i < count; i++)
    {
        var at = 6 + (16 * i);
        var size = BitConverter.ToInt32(ico, at + 8);
        var offset = BitConverter.ToInt32(ico, at + 12);
        Entry(res, RtIcon, (ushort)(i + 1), ico.AsSpan(offset, size).ToArray(), 0x1010);
        g.Write(ico, at, 8); // width, height, colours, reserved, planes, bits per pixel
        g.Write(size);
        g.Write((ushort)(i + 1));
    }
}

Entry(res, RtGroupIcon, 32512, group.ToArray(), 0x1030);
Entry(res, RtVersion, 1, VersionInfo(), 0x0030);
Entry(res, RtManifest, 1, Encoding.UTF8.GetBytes(Manifest), 0x0030);
File.WriteAllBytes(outPath, res.ToArray());
Console.WriteLine($"{outPath}: {count} icon pictures, version {fileVersion}");
return 0;

byte[] VersionInfo()
{
    var strings = new (string Key, string Value)[]
    {
        ("CompanyName", "The BlockRain authors"),
        ("FileDescription", "BlockRain"),
        ("FileVersion", fileVersion),
        ("InternalName", "BlockRain"),
        ("LegalCopyright", copyright),
        ("OriginalFilename", "BlockRain.exe"),
        ("ProductName", "BlockRain"),
        ("ProductVersion", version),
    };
    var ms = ((uint)parts[0] << 16) | parts[1];
    var ls = ((uint)parts[2] << 16) | parts[3];
    var fixedInfo = new MemoryStream();
    using (var f = new BinaryWriter(fixedInfo))
    {
        foreach (var v in new uint[] { 0xFEEF04BD, 0x00010000, ms, ls, ms, ls, 0x3F, 0, 0x00040004, 1, 0, 0, 0 }) f.Write(v);
    }

    var table = Node("000004b0", [], 1, strings.Select(s => Node(s.Key, Encoding.Unicode.GetBytes(s.Value + "\0"), 1, [], s.Value.Length + 1)).ToArray());
    var stringInfo = Node("StringFileInfo", [], 1, [table]);
    // Language neutral, Unicode (1200).
    var varInfo = Node("VarFileInfo", [], 1, [Node("Translation", [0x00, 0x00, 0xB0, 0x04], 0, [])]);
    return Node("VS_VERSION_INFO", fixedInfo.ToArray(), 0, [stringInfo, varInfo]);
}

// One block of the version information: length, value length, type, key, value, children, each
// starting on a four-byte boundary.
static byte[] Node(string key, byte[] value, ushort type, byte[][] children, int valueLength = -1)
{
    var body = new MemoryStream();
    var w = new BinaryWriter(body);
    w.Write((ushort)0);
    w.Write((ushort)(valueLength >= 0 ? valueLength : value.Length));
    w.Write(type);
    w.Write(Encoding.Unicode.GetBytes(key + "\0"));
    Pad(body);
    w.Write(value);
    foreach (var child in children)
    {
        Pad(body);
        w.Write(child);
    }

    w.Flush();
    var bytes = body.ToArray();
    BitConverter.TryWriteBytes(bytes.AsSpan(0, 2), (ushort)bytes.Length);
    return bytes;
}

static void Pad(Stream s)
{
    while (s.Length % 4 != 0) s.WriteByte(0);
}

// One resource of the .res file: a header naming its type and number, then its data.
static void Entry(Stream res, ushort type, ushort name, byte[] data, ushort flags)
{
    var w = new BinaryWriter(res);
    w.Write(data.Length);
    w.Write(32);
    w.Write((ushort)0xFFFF);
    w.Write(type);
    w.Write((ushort)0xFFFF);
    w.Write(name);
    w.Write(0u); // data version
    w.Write(flags);
    w.Write((ushort)0); // language neutral
    w.Write(0u); // version
    w.Write(0u); // characteristics
    w.Write(data);
    w.Flush();
    Pad(res);
}

partial class Program
{
    private const string Manifest = """
        <?xml version="1.0" encoding="UTF-8" standalone="yes"?>
        <assembly xmlns="urn:schemas-microsoft-com:asm.v1" manifestVersion="1.0">
          <assemblyIdentity version="1.0.0.0" name="BlockRain.app"/>
          <trustInfo xmlns="urn:schemas-microsoft-com:asm.v2">
            <security>
              <requestedPrivileges xmlns="urn:schemas-microsoft-com:asm.v3">
                <requestedExecutionLevel level="asInvoker" uiAccess="false"/>
              </requestedPrivileges>
            </security>
          </trustInfo>
        </assembly>
        """;
}
