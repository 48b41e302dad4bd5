using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace BlockRain.Bench;

/// <summary>
/// A job run with the desktop program's runtime settings (its project file): hot methods are recompiled
/// optimised as soon as they are hot, without the default start-up delay. The benchmark process is a
/// project of BenchmarkDotNet's own, so the setting goes to it as the runtime's environment variable.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ShippedJobAttribute : JobConfigBaseAttribute
{
    public ShippedJobAttribute(int launchCount, int warmupCount, int iterationCount, int invocationCount = -1)
        : base(Make(launchCount, warmupCount, iterationCount, invocationCount))
    {
    }

    private static Job Make(int launchCount, int warmupCount, int iterationCount, int invocationCount)
    {
        var job = Job.Default.WithLaunchCount(launchCount).WithWarmupCount(warmupCount).WithIterationCount(iterationCount)
            .WithEnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0");
        return invocationCount > 0 ? job.WithInvocationCount(invocationCount).WithUnrollFactor(1) : job;
    }
}
