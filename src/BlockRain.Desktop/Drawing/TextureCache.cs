using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// One texture per picture file, loaded the first time a sprite of it is drawn; a file that fails to load
/// is remembered as missing. Pictures are drawn straight at their size on screen, so in a small window
/// they are shrunk a long way: there (<see cref="Shrunk"/>) each texture gets its smaller copies
/// (mipmaps) the first time it is drawn, and is filtered between them instead of shimmering.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, string?> _fileOf = new(ReferenceEqualityComparer.Instance);

    public int Count => _byFile.Count;

    /// <summary>How a file becomes a texture (pictures decoded ahead are taken from there).</summary>
    public Func<string, Texture2D> Load { get; set; } = Raylib.LoadTexture;

    /// <summary>Pictures are drawn at well under half their size: textures get mipmaps as they are drawn.</summary>
    public bool Shrunk { get; set; }

    /// <summary>The sprite's texture; false for pictures without a file or whose file cannot be read.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        var first = !_fileOf.TryGetValue(sprite, out var file);
        if (first)
        {
            file = sprite.File;
            _fileOf[sprite] = file;
        }
        texture = file == null ? default : ForFile(file);
        if (first && file != null && texture.Id == 0) AssetWarnings.Report("picture", sprite.Path, SafeFile.AssetExists(file) ? "a file that cannot be read" : "missing");
        return texture.Id != 0;
    }

    private Texture2D ForFile(string file)
    {
        if (_byFile.TryGetValue(file, out var t))
        {
            if (Shrunk && t.Id != 0 && t.Mipmaps <= 1) _byFile[file] = t = Mipmapped(t);
            return t;
        }
        t = SafeFile.AssetExists(file) ? Load(file) : default;
        if (t.Id != 0)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            // Clamped, so bilinear sampling at an edge never pulls in the opposite edge.
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            if (Shrunk) t = Mipmapped(t);
        }
        _byFile[file] = t;
        return t;
    }

    private static Texture2D Mipmapped(Texture2D t)
    {
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _byFile.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _byFile.Clear();
        _fileOf.Clear();
    }
}
