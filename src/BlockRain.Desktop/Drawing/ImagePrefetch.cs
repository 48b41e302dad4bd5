using System.Collections.Concurrent;
using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// Pictures decoded ahead, each on a worker thread of its own, while the window opens and the first frame
/// is prepared: those the first frame will draw (its draw list read from the freshly built scene), the
/// font pages and the icon. Decoding needs no graphics device; the drawing thread only uploads what it
/// takes from here, waiting for a picture only if it is not decoded yet. Whatever is never taken is freed
/// with the prefetch.
/// </summary>
internal sealed class ImagePrefetch : IDisposable
{
    private readonly ConcurrentDictionary<string, Task<Image>> _images = new(StringComparer.Ordinal);

    public static ImagePrefetch Start(GameApp app, IEnumerable<string?> extra)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        var queue = new RenderQueue();
        new SceneRenderer().Collect(app.Scene, queue);
        foreach (ref readonly var c in queue.Items)
            if (c.Sprite?.File is { } f) files.Add(f);
        foreach (var f in extra)
            if (f != null) files.Add(f);
        var p = new ImagePrefetch();
        foreach (var f in files)
            if (SafeFile.AssetExists(f)) p._images[f] = Task.Run(() => Raylib.LoadImage(f));
        return p;
    }

    private bool TryTake(string file, out Image image)
    {
        image = default;
        if (!_images.TryRemove(file, out var task)) return false;
        image = task.GetAwaiter().GetResult();
        if (image.Width > 0 && image.Height > 0) return true;
        Raylib.UnloadImage(image);
        return false;
    }

    /// <summary>A texture of the file: from its decoded picture when there is one, else loaded now.</summary>
    public Texture2D Texture(string file)
    {
        if (!TryTake(file, out var image)) return Raylib.LoadTexture(file);
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return t;
    }

    /// <summary>The decoded picture of the file (the caller frees it), or a fresh load.</summary>
    public Image Image(string file) => TryTake(file, out var image) ? image : Raylib.LoadImage(file);

    public void Dispose()
    {
        foreach (var task in _images.Values) Raylib.UnloadImage(task.GetAwaiter().GetResult());
        _images.Clear();
    }
}
