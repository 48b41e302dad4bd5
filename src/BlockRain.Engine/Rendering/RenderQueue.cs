/*
 * Hands out slots of one growing array by reference, so commands are filled in place and later
 * frames reuse the memory.
 */
namespace BlockRain.Engine;

/// <summary>A reusable list of draw commands, filled once per frame.</summary>
public sealed class RenderQueue
{
    private DrawCommand[] _items = new DrawCommand[512];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// The reference holds only until the next Add, which may resize the array.
    /// </summary>
    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Color = Color.white;
        c.Fill = 1f;
        c.WidthScale = 1f;
        return ref c;
    }
}
