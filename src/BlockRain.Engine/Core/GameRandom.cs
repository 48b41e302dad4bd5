namespace BlockRain.Engine;

/// <summary>The game's one injectable random source; a seed reproduces a run.</summary>
public sealed class GameRandom
{
    private Random _rng;

    public GameRandom(int? seed = null) { _rng = seed.HasValue ? new Random(seed.Value) : new Random(); }

    public void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>Integer from min (included) to max (excluded); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>Float from min to max, both included.</summary>
    public float Range(float min, float max) => Math.Min(max, min + (float)(_rng.NextDouble() * 1.0000001 * (max - min)));

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => (float)_rng.NextDouble();

    public double NextDouble() => _rng.NextDouble();
}
