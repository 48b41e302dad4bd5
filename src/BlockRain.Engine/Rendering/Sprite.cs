using System.Numerics;

namespace BlockRain.Engine;

/// <summary>A picture loaded by resource path. <see cref="name"/> is the last segment of its path.</summary>
public sealed class Sprite
{
    private Vector2[]? _outline;
    private readonly Func<Vector2[]?>? _outlineSource;

    public Sprite(string path, string? file, int width, int height, float pixelsPerUnit = 100f,
        Vector2? pivot = null, Func<Vector2[]?>? outline = null, (int L, int T, int R, int B) border = default)
    {
        Path = path;
        File = file;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _outlineSource = outline;
        Border = border;
        var slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
    }

    public string name { get; }
    public string Path { get; }
    /// <summary>Image file on disk, or null for pictures made in code (tests).</summary>
    public string? File { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public (int L, int T, int R, int B) Border { get; }
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Convex hull of the opaque pixels in local world units (y up, about the pivot).</summary>
    public Vector2[]? Outline => _outline ??= _outlineSource?.Invoke() ?? Box();

    private Vector2[] Box()
    {
        var w = WorldSize;
        var ox = -Pivot.X * w.X;
        var oy = -Pivot.Y * w.Y;
        return new[] { new Vector2(ox, oy), new Vector2(ox + w.X, oy), new Vector2(ox + w.X, oy + w.Y), new Vector2(ox, oy + w.Y) };
    }

    public override string ToString() => Path;
}
