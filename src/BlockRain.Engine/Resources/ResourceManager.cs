/*
 * Looks up game resources by path and keeps what it loads. The constructor reads the manifest into
 * _entries, and the Load methods find a path there, check its kind and build the object from the
 * listed file. Sprites, sounds and texts are cached on first request, failures included, and the
 * Register methods write into those same caches, so a registered object wins over a listed one.
 * Templates come from RegisterTemplate alone, and fonts are looked up afresh at each call. Set
 * Broken before loading, as a problem is reported only when a path is first loaded.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace BlockRain.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text) { Path = path; text_ = text; }
    private readonly string text_;
    public string Path { get; }
    public string text => text_;
}

/// <summary>A bitmap font resource (BMFont text file with its atlas beside it).</summary>
public sealed class FontAsset
{
    public FontAsset(string path, string file) { Path = path; File = file; }
    public string Path { get; }
    public string File { get; }
}

/// <summary>
/// Resources by exact path, resolved through the asset manifest (never through the file system's case
/// rules, so "VideoUnlock" and "VideoUnLock" are two resources everywhere, and non-ASCII paths work).
/// A missing resource is null, never an exception.
/// </summary>
public sealed class ResourceManager
{
    /// <summary>
    /// One manifest line: its kind, the file joined to the assets root, and the optional key=value
    /// properties.
    /// </summary>
    private sealed record Entry(string Kind, string File, Dictionary<string, string> Props);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value here and in the next two caches means the path was tried and failed, so the
    /// disk is not asked again.
    /// </summary>
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>
    /// A null root gives a manager with no listed resources, which still serves registered ones;
    /// ManifestMissing stays false then.
    /// </summary>
    public ResourceManager(string? assetsRoot)
    {
        Root = assetsRoot;
        if (assetsRoot == null) return;
        var manifest = Path.Combine(assetsRoot, "manifest.tsv");
        var read = SafeFile.ReadAsset(manifest, SafeFile.MaxReadBytes * 4);
        if (read.Status != SmallFileStatus.Read) { ManifestMissing = true; return; }
        foreach (var raw in Utf8Text(read.Bytes).Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            // Columns are kind, path, file and optional properties, parted by tabs, such as
            // sprite, ui/star, star.png, ppu=50;pivot=0.5,0. Shorter lines are skipped.
            var f = line.Split('\t');
            if (f.Length < 3) continue;
            var props = new Dictionary<string, string>(StringComparer.Ordinal);
            if (f.Length > 3)
                foreach (var kv in f[3].Split(';', StringSplitOptions.RemoveEmptyEntries))
                {
                    // Splits at the first equals sign, so a value may contain more of them; a pair
                    // without a key is dropped.
                    var eq = kv.IndexOf('=');
                    if (eq > 0) props[kv[..eq]] = kv[(eq + 1)..];
                }
            // When a path is listed twice, the later line wins, whatever the kinds.
            _entries[f[1]] = new Entry(f[0], Path.Combine(assetsRoot, f[2]), props);
        }
    }

    /// <summary>Told about each listed picture or sound whose file is missing or unreadable (kind, path, what is wrong).</summary>
    public Action<string, string, string>? Broken { get; set; }

    public string? Root { get; }
    public bool ManifestMissing { get; }
    public int Count => _entries.Count;

    /// <summary>
    /// Lists manifest paths only; resources that were merely registered do not appear.
    /// </summary>
    public IEnumerable<string> Paths(string kind)
    {
        foreach (var (k, e) in _entries) if (e.Kind == kind) yield return k;
    }

    /// <summary>
    /// Reads just the PNG header for the size. The pixels are decoded later, if the sprite's
    /// Outline is asked for.
    /// </summary>
    public Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? s = null;
        if (_entries.TryGetValue(path, out var e) && e.Kind == "sprite" && PngReader.TryReadSize(e.File, out var w, out var h))
        {
            // Parsed with the invariant culture, so that "0.5" means the same under every system
            // language.
            var ppu = e.Props.TryGetValue("ppu", out var p) && float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var pv) ? pv : 100f;
            var pivot = new Vector2(0.5f, 0.5f);
            // Needs exactly two numbers; otherwise the pivot stays at the centre.
            if (e.Props.TryGetValue("pivot", out var pv2))
            {
                var parts = pv2.Split(',');
                if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
                    && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var py)) pivot = new Vector2(px, py);
            }
            var border = (0, 0, 0, 0);
            if (e.Props.TryGetValue("border", out var b))
            {
                // Order is left, top, right, bottom, and one bad number drops the whole border.
                var parts = b.Split(',');
                if (parts.Length == 4 && int.TryParse(parts[0], out var l) && int.TryParse(parts[1], out var t)
                    && int.TryParse(parts[2], out var r) && int.TryParse(parts[3], out var bo)) border = (l, t, r, bo);
            }
            var file = e.File;
            var pv3 = pivot;
            s = new Sprite(path, file, w, h, ppu, pivot, () =>
            {
                // Read when the outline is first wanted (a skin flown for the first time, in play): from rented buffers.
                var rgba = PngReader.TryDecodeRented(file, out var dw, out var dh);
                // With null the sprite falls back to its rectangular box, as it also does when no
                // pixel is opaque.
                if (rgba == null) return null;
                // The hull is a new array, so the rented pixels can go back as soon as it is
                // built.
                try { return ConvexHull.FromRgba(rgba, dw, dh, ppu, pv3); }
                finally { System.Buffers.ArrayPool<byte>.Shared.Return(rgba); }
            }, border);
        }
        else if (e is { Kind: "sprite" }) Broken?.Invoke("picture", path, SafeFile.AssetExists(e.File) ? "not a readable PNG" : "missing");
        // Stored even when null, which also keeps Broken from being called again for this path.
        _sprites[path] = s;
        return s;
    }

    public SoundClip? LoadSound(string path)
    {
        if (_sounds.TryGetValue(path, out var cached)) return cached;
        SoundClip? s = _entries.TryGetValue(path, out var e) && e.Kind == "sound" ? new SoundClip(path, e.File) : null;
        // Only reports: unlike a bad picture, a bad sound file still yields a clip.
        if (s != null && SoundProblem(e!.File) is { } problem) Broken?.Invoke("sound", path, problem);
        _sounds[path] = s;
        return s;
    }

    /// <summary>What is plainly wrong with a sound file (missing, not WAV or OGG), or null.</summary>
    private static string? SoundProblem(string file)
    {
        try
        {
            using var handle = SafeFile.OpenAsset(file);
            Span<byte> head = stackalloc byte[12];
            var n = RandomAccess.Read(handle, head, 0);
            // A short first read is topped up once, from the offset already reached.
            if (n is > 0 and < 12) n += RandomAccess.Read(handle, head[n..], n);
            // Bytes 4 to 7 hold the RIFF size and are not compared.
            if (n >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return null;
            if (n >= 4 && head[..4].SequenceEqual("OggS"u8)) return null;
            return "not a WAV or OGG sound";
        }
        catch (FileNotFoundException) { return "missing"; }
        catch (DirectoryNotFoundException) { return "missing"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unreadable (" + e.Message + ")"; }
    }

    public TextAsset? LoadText(string path)
    {
        if (_texts.TryGetValue(path, out var cached)) return cached;
        TextAsset? t = null;
        if (_entries.TryGetValue(path, out var e) && e.Kind == "text")
        {
            var read = SafeFile.ReadAsset(e.File);
            // A text that cannot be read becomes null without a call to Broken.
            t = read.Status == SmallFileStatus.Read ? new TextAsset(path, Utf8Text(read.Bytes)) : null;
        }
        _texts[path] = t;
        return t;
    }

    /// <summary>UTF-8 text without its byte-order mark, as the text readers of .NET give it.</summary>
    private static string Utf8Text(byte[] bytes)
    {
        // GetString would keep the mark as a character, and in the manifest it would stick to the
        // first line's kind.
        var skip = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return new UTF8Encoding(false).GetString(bytes, skip, bytes.Length - skip);
    }

    public FontAsset? LoadFont(string path) =>
        _entries.TryGetValue(path, out var e) && e.Kind == "font" && SafeFile.AssetExists(e.File) ? new FontAsset(path, e.File) : null;

    public Template? LoadTemplate(string path) => _templates.TryGetValue(path, out var t) ? t : null;

    public void RegisterTemplate(string path, Template template) => _templates[path] = template;

    /// <summary>Adds or replaces a sprite made in code (tests, generated fallbacks).</summary>
    public void RegisterSprite(Sprite sprite) => _sprites[sprite.Path] = sprite;

    public void RegisterText(string path, string text) => _texts[path] = new TextAsset(path, text);

    /// <summary>
    /// The clip has no file, and no check is made on it.
    /// </summary>
    public void RegisterSound(string path) => _sounds[path] = new SoundClip(path, null);
}
