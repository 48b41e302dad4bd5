using BenchmarkDotNet.Attributes;

namespace BlockRain.Bench;

/// <summary>
/// What recording a session costs a frame: the heaviest fight of <see cref="HeavyFightBench"/> at fire
/// power 1000 (the most bullets in flight, each one read by the state check of every frame), with and
/// without a recorder in memory.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15, invocationCount: 1)]
public class RecordingBench
{
    private const int Frames = 1200;
    private readonly HeavyFightBench _fight = new() { FirePower = 1000 };

    [Params(false, true)]
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fight.Recorded = Recorded;
        _fight.Setup();
    }

    [IterationSetup]
    public void Settle() => _fight.Settle();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _fight.Frame();

    [GlobalCleanup]
    public void Cleanup() => _fight.Cleanup();
}
