namespace BlockRain.Engine;

/// <summary>
/// The broad phase: colliders filed in horizontal bands by the heights they cover, so a body is tested
/// only against colliders that share one of its bands. The field falls in rows and bullets fly in a
/// column, so a band holds few of them. Rebuilt every step from the refreshed bounds; makes no garbage.
/// </summary>
internal sealed class HeightBands
{
    public const float BandHeight = 1f;
    public const int MaxBands = 64;

    private readonly int[] _start = new int[MaxBands + 1];
    private readonly int[] _fill = new int[MaxBands];
    private int[] _entries = new int[256];
    private float _bottom;
    private float _height = BandHeight;
    private int _bands;

    public int Bands => _bands;

    /// <summary>Files every collider with a shape (<paramref name="shaped"/>) by its bounds.</summary>
    public void Build(List<Collider2D> colliders, bool[] shaped)
    {
        var n = colliders.Count;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            if (!shaped[i]) continue;
            var b = colliders[i].Bounds;
            if (b.MinY < lo) lo = b.MinY;
            if (b.MaxY > hi) hi = b.MaxY;
        }
        var span = hi - lo;
        if (!float.IsFinite(span) || span <= 0)
        {
            // Nothing, a single height, or bounds gone infinite: one band holds everything.
            _bands = 1;
            _bottom = float.IsFinite(lo) ? lo : 0;
            _height = float.PositiveInfinity;
        }
        else
        {
            _bottom = lo;
            _bands = Math.Clamp((int)MathF.Ceiling(span / BandHeight), 1, MaxBands);
            _height = MathF.Max(BandHeight, span / _bands);
        }

        Array.Clear(_start, 0, _bands + 1);
        for (var i = 0; i < n; i++)
        {
            if (!shaped[i]) continue;
            var b = colliders[i].Bounds;
            Range(b.MinY, b.MaxY, out var b0, out var b1);
            for (var k = b0; k <= b1; k++) _start[k + 1]++;
        }
        for (var k = 0; k < _bands; k++) _start[k + 1] += _start[k];
        var total = _start[_bands];
        if (_entries.Length < total) _entries = new int[Math.Max(total, _entries.Length * 2)];
        Array.Copy(_start, _fill, _bands);
        // Filed in collider order, so each band lists its colliders in that order.
        for (var i = 0; i < n; i++)
        {
            if (!shaped[i]) continue;
            var b = colliders[i].Bounds;
            Range(b.MinY, b.MaxY, out var b0, out var b1);
            for (var k = b0; k <= b1; k++) _entries[_fill[k]++] = i;
        }
    }

    /// <summary>The bands covering heights <paramref name="minY"/> to <paramref name="maxY"/>.</summary>
    public void Range(float minY, float maxY, out int first, out int last)
    {
        if (_bands <= 1) { first = 0; last = 0; return; }
        first = Band(minY);
        last = Band(maxY);
        if (last < first) (first, last) = (last, first);
    }

    private int Band(float y)
    {
        var f = (y - _bottom) / _height;
        // Not a number (a broken position) lands in the first band, as (int) of it would be undefined.
        if (!(f > 0)) return 0;
        return f >= _bands ? _bands - 1 : (int)f;
    }

    /// <summary>The collider indices filed in band <paramref name="band"/>.</summary>
    public ReadOnlySpan<int> In(int band) => _entries.AsSpan(_start[band], _start[band + 1] - _start[band]);
}
