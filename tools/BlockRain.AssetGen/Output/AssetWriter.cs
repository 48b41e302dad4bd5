/*
 * Turns named pictures, sounds, texts and fonts into encoded files below a root folder, with one
 * manifest row per resource. Each kind goes through FileFor, which claims the resource path and a
 * file name, then through Write for the bytes and Add for the row. Only sprite encoding runs in
 * background tasks, so the byte total is changed with Interlocked, while the lists and sets are
 * touched by the calling thread alone. Clean has to come before the first resource, and
 * WriteManifest last, because it waits for the pending pictures.
 */
using System.Globalization;
using System.Text;

namespace BlockRain.AssetGen;

/// <summary>
/// Collects every generated resource, names its file so it stays unique on case-insensitive
/// file systems, and writes the files plus manifest.tsv.
/// </summary>
internal sealed class AssetWriter
{
    private readonly string _root;
    private readonly List<string> _manifest = [];
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// Relative file names, compared without case, so names that differ only in case are refused
    /// instead of overwriting each other on disk.
    /// </summary>
    private readonly HashSet<string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Task> _pending = [];
    private long _totalBytes;

    public AssetWriter(string root)
    {
        _root = root;
    }

    /// <summary>Every sprite written so far, in order, for preview sheets and colour sampling.</summary>
    public List<(string Path, Canvas Picture)> Sprites { get; } = [];

    /// <summary>
    /// Complete only once WriteManifest has returned; before that it can miss sprites still being
    /// encoded.
    /// </summary>
    public long TotalBytes => Interlocked.Read(ref _totalBytes);

    /// <summary>Removes what an earlier run wrote, leaving anything else in the folder alone.</summary>
    public void Clean()
    {
        string files = Path.Combine(_root, "files");
        if (Directory.Exists(files))
        {
            Directory.Delete(files, recursive: true);
        }

        string manifest = Path.Combine(_root, "manifest.tsv");
        if (File.Exists(manifest))
        {
            File.Delete(manifest);
        }
    }

    /// <summary>
    /// Both the background task and Sprites keep this same canvas, so the caller must not draw on
    /// it afterwards.
    /// </summary>
    public void Sprite(string path, Canvas picture, string props = "ppu=100")
    {
        ArgumentNullException.ThrowIfNull(picture);
        string rel = FileFor("sprite", path, ".png");

        // Compression is the slow part; pictures are finished by now, so encode them in the background.
        _pending.Add(Task.Run(() => Write(rel, PngEncoder.Encode(picture.Width, picture.Height, picture.ToRgba8()))));
        // The row is added here and not in the task, so the manifest keeps call order however the
        // encodes finish.
        Add("sprite", path, rel, props);
        Sprites.Add((path, picture));
    }

    public void Sound(string path, short[] samples)
    {
        string rel = FileFor("sound", path, ".wav");
        Write(rel, WavEncoder.Encode(samples));
        Add("sound", path, rel, string.Empty);
    }

    public void Text(string path, string content)
    {
        string rel = FileFor("text", path, ".txt");
        Write(rel, new UTF8Encoding(false).GetBytes(content));
        Add("text", path, rel, string.Empty);
    }

    /// <summary>Writes a BMFont text file and its page picture side by side.</summary>
    public void Font(string path, Func<string, string> fntForPage, Canvas page, string props)
    {
        ArgumentNullException.ThrowIfNull(fntForPage);
        ArgumentNullException.ThrowIfNull(page);
        string rel = FileFor("font", path, ".fnt");
        string pageRel = Path.ChangeExtension(rel, ".png");
        string pageName = pageRel[(pageRel.LastIndexOf('/') + 1)..];
        // FileFor reserved just the .fnt name, so the picture that shares its stem and hash needs
        // its own claim.
        Reserve(pageRel);
        Write(pageRel, PngEncoder.Encode(page.Width, page.Height, page.ToRgba8()));
        Write(rel, new UTF8Encoding(false).GetBytes(fntForPage(pageName)));
        Add("font", path, rel, props);
    }

    public void WriteManifest()
    {
        // A failed encode surfaces here as an AggregateException, before a manifest is written.
        Task.WaitAll(_pending);
        var sb = new StringBuilder();
        foreach (string line in _manifest)
        {
            sb.Append(line).Append('\n');
        }

        byte[] bytes = new UTF8Encoding(false).GetBytes(sb.ToString());
        File.WriteAllBytes(Path.Combine(_root, "manifest.tsv"), bytes);
        Interlocked.Add(ref _totalBytes, bytes.Length);
    }

    private string FileFor(string kind, string path, string ext)
    {
        if (!_paths.Add(path))
        {
            throw new InvalidOperationException($"Resource written twice: {path}");
        }

        var name = new StringBuilder();
        // A run of other characters becomes one underscore, and none is put at the start:
        // "Image/Block/1@2x" gives "Image_Block_1_2x".
        foreach (char c in path)
        {
            bool plain = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9');
            if (plain)
            {
                name.Append(c);
            }
            else if (name.Length > 0 && name[^1] != '_')
            {
                name.Append('_');
            }
        }

        // Hashing the whole path keeps apart paths that flatten to the same stem, such as "a/b"
        // and "a_b".
        string hash = StableHash.Of(path).ToString("x8", CultureInfo.InvariantCulture);
        // The catalogue pictures are filed as "CatalogSkin": file names are ours, only the paths are the game's.
        string stem = name.ToString().TrimEnd('_').Replace("SpecificSkin", "CatalogSkin", StringComparison.Ordinal);
        string rel = $"files/{kind}/{stem}_{hash}{ext}";
        Reserve(rel);
        return rel;
    }

    private void Reserve(string rel)
    {
        if (!_files.Add(rel))
        {
            throw new InvalidOperationException($"File name clash (ignoring case): {rel}");
        }
    }

    private void Write(string rel, byte[] bytes)
    {
        string full = Path.Combine(_root, rel);
        // Creates the folder of each kind on first use and does nothing if it exists, so
        // concurrent sprite tasks can all call it.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        Interlocked.Add(ref _totalBytes, bytes.Length);
    }

    private void Add(string kind, string path, string rel, string props)
    {
        if (path.Contains('\t', StringComparison.Ordinal) || props.Contains('\t', StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"Tab inside a manifest field: {path}");
        }

        _manifest.Add($"{kind}\t{path}\t{rel}\t{props}");
    }
}
