using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The window system's mouse and key events, one by one and in order. raylib only keeps the state of
/// the last poll, so a click whose press and release arrive between two frames (a touchpad tap) would
/// never be seen down. raylib keeps its window library (GLFW) inside its own shared library without
/// exporting it; on Linux the library still carries its symbol table, so the callback setters are found
/// there, and the game's callbacks are put in front of raylib's own, which they call on.
/// Elsewhere (or if the setters cannot be found) <see cref="Active"/> stays false and the window's
/// input is read once a frame as before.
/// </summary>
internal static unsafe class WindowEvents
{
    public enum Kind : byte { Move, Button, Key }

    /// <summary>One event: a cursor move (X, Y), a mouse button or a key (Code, Action: 0 release, 1 press, 2 repeat; Mods).</summary>
    public readonly record struct Event(Kind Kind, int Code, int Action, int Mods, float X, float Y);

    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;
    public const int ModShift = 0x1;
    public const int ModAlt = 0x4;

    // Far more than a frame's worth; a stall beyond it drops the oldest events.
    private const int Capacity = 1024;
    private static readonly Queue<Event> _events = new();
    private static float _x, _y;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _prevButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _prevKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _prevCursor;

    /// <summary>The callbacks are in place: every press and release is queued here.</summary>
    public static bool Active { get; private set; }

    /// <summary>Whether the events can be heard here at all (Linux, unless the old once-a-frame reading is asked for).</summary>
    private static bool Possible => OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("BLOCKRAIN_POLL_INPUT") != "1";

    private static readonly string[] Wanted = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback"];

    /// <summary>
    /// Reads raylib's symbol table (the loaded library's file, a few megabytes) on a worker thread, so the
    /// window's thread does not wait for it: call once raylib is loaded, before the window opens.
    /// </summary>
    public static Task<(string Path, Dictionary<string, ulong> Symbols)?> Locate() => Task.Run(() =>
    {
        if (!Possible) return null;
        try
        {
            var path = LoadedRaylib();
            return path == null ? null : ((string Path, Dictionary<string, ulong> Symbols)?)(path, ElfSymbols.Functions(path, Wanted));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    });

    /// <summary>Puts the callbacks on raylib's window, found by <see cref="Locate"/>; call once the window is open. Returns <see cref="Active"/>.</summary>
    public static bool Install(Task<(string Path, Dictionary<string, ulong> Symbols)?> located)
    {
        if (Active) return true;
        if (!Possible) return false;
        try
        {
            if (located.GetAwaiter().GetResult() is not var (path, syms)) return false;
            if (syms.Count != 6 || !NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init)
                || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var close)) return false;
            var bias = (long)init - (long)syms["InitWindow"];
            // The file read is the library loaded: a second exported function lies where the table says.
            if ((long)close - (long)syms["CloseWindow"] != bias) return false;
            IntPtr At(string name) => (IntPtr)(bias + (long)syms[name]);
            var current = (delegate* unmanaged[Cdecl]<IntPtr>)At("glfwGetCurrentContext");
            var window = current();
            if (window == IntPtr.Zero || window != (IntPtr)Raylib.GetWindowHandle()) return false;
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)At("glfwSetMouseButtonCallback");
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)At("glfwSetKeyCallback");
            var setCursor = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>>)At("glfwSetCursorPosCallback");
            var m = Raylib.GetMousePosition();
            (_x, _y) = (m.X, m.Y);
            _prevCursor = setCursor(window, &OnCursor);
            _prevButton = setButton(window, &OnButton);
            _prevKey = setKey(window, &OnKey);
            Active = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException)
        {
            Active = false;
        }
        return Active;
    }

    /// <summary>Hands over the events queued since the last call, oldest first.</summary>
    public static bool TryNext(out Event e) => _events.TryDequeue(out e);

    /// <summary>Forgets what is queued (the window went to the background).</summary>
    public static void Clear() => _events.Clear();

    private static void Add(in Event e)
    {
        if (_events.Count >= Capacity) _events.Dequeue();
        _events.Enqueue(e);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        (_x, _y) = ((float)x, (float)y);
        Add(new Event(Kind.Move, 0, 0, 0, _x, _y));
        if (_prevCursor != null) _prevCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        Add(new Event(Kind.Button, button, action, mods, _x, _y));
        if (_prevButton != null) _prevButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        Add(new Event(Kind.Key, key, action, mods, _x, _y));
        if (_prevKey != null) _prevKey(window, key, scancode, action, mods);
    }

    /// <summary>The file of the raylib library this process has loaded.</summary>
    private static string? LoadedRaylib()
    {
        var maps = BlockRain.Engine.SafeFile.ReadSmallText("/proc/self/maps", 16 << 20);
        if (maps.Status != BlockRain.Engine.SmallFileStatus.Read) return null;
        foreach (var line in maps.Text.Split('\n'))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Function symbols from an ELF64 little-endian file's full symbol table (.symtab), local ones included.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;
    private const int FuncType = 2;

    /// <summary>The file offsets (st_value) of those of <paramref name="names"/> that the file defines as functions.</summary>
    public static Dictionary<string, ulong> Functions(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var read = BlockRain.Engine.SafeFile.ReadAsset(path);
        if (read.Status != BlockRain.Engine.SmallFileStatus.Read) return found;
        var f = read.Bytes;
        var s = f.AsSpan();
        // 64-bit, little-endian.
        if (f.Length < 64 || s[0] != 0x7F || s[1] != (byte)'E' || s[2] != (byte)'L' || s[3] != (byte)'F' || s[4] != 2 || s[5] != 1) return found;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(s[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > f.Length) return found;
        var wanted = new HashSet<string>(names);
        for (var i = 0; i < shnum; i++)
        {
            var sh = s.Slice((int)(shoff + (long)i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            var off = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (link >= shnum || entsize < 24 || off + size > f.Length) continue;
            var strSh = s.Slice((int)(shoff + (long)link * shentsize), shentsize);
            var strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOff + strSize > f.Length) continue;
            var strings = s.Slice((int)strOff, (int)strSize);
            for (long at = off; at + entsize <= off + size; at += entsize)
            {
                var sym = s.Slice((int)at, 24);
                if ((sym[4] & 0xF) != FuncType) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
