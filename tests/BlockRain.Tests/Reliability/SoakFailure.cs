namespace BlockRain.Tests.Reliability;

/// <summary>A broken invariant of the random-input soak, with the seed and event that reproduce it.</summary>
internal sealed class SoakFailure : Exception
{
    public SoakFailure(string message) : base(message) { }
}
