namespace BlockRain.AssetGen;

/// <summary>Small xorshift generator with a fixed seed, for scattering chips, bubbles and stars.</summary>
internal sealed class DetRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    public float NextFloat() => (NextUInt() & 0xFFFFFF) / 16777216f;

    public float Range(float lo, float hi) => lo + ((hi - lo) * NextFloat());
}
