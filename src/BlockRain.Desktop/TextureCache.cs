using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>One texture per picture file, loaded the first time a sprite of it is drawn; a file that fails to load is remembered as missing.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, Texture2D> _bySprite = new(ReferenceEqualityComparer.Instance);

    public int Count => _byFile.Count;

    /// <summary>The sprite's texture; false for pictures without a file or whose file cannot be read.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (!_bySprite.TryGetValue(sprite, out texture))
        {
            texture = sprite.File == null ? default : ForFile(sprite.File);
            _bySprite[sprite] = texture;
            if (sprite.File != null && texture.Id == 0) AssetWarnings.Report("picture", sprite.Path, File.Exists(sprite.File) ? "a file that cannot be read" : "missing");
        }
        return texture.Id != 0;
    }

    private Texture2D ForFile(string file)
    {
        if (_byFile.TryGetValue(file, out var t)) return t;
        t = File.Exists(file) ? Raylib.LoadTexture(file) : default;
        if (t.Id != 0)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            // Clamped, so bilinear sampling at an edge never pulls in the opposite edge.
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        _byFile[file] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _byFile.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _byFile.Clear();
        _bySprite.Clear();
    }
}
