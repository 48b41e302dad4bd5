/*
 * Chooses what to run from the first argument. A known mode runs its diagnostic in this process
 * and returns, while anything else, including no argument, passes the whole argument list on to
 * BenchmarkDotNet.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace BlockRain.Bench;

/// <summary>
/// BenchmarkDotNet benchmarks (--filter '*'), or one of the quick diagnostic modes: --probe, --hist,
/// --draws, --startup, --spin [seconds] [fire power] [collect], --spin-level [seconds], --soak-allocs [from] [to].
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        // Evaluated only by the modes that call it. The invariant culture makes 2.5 mean the same
        // under every system locale, and text that is no number throws.
        double Seconds() => args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        switch (mode)
        {
            case "--probe": Probe.Run(); return;
            case "--hist": LevelFrameTimes.Run(); return;
            case "--draws": DrawStats.Run(); return;
            case "--startup": StartupProbe.Run(); return;
            case "--spin":
                // The word collect is recognised only in fourth place, so seconds and fire power
                // must be given before it.
                Probe.Spin(Seconds(), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1000, args.Length > 3 && args[3] == "collect");
                return;
            case "--spin-level": Probe.SpinLevel(Seconds()); return;
            case "--soak-allocs":
                SoakAllocations.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 36_000, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 108_000);
                return;
            default: BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); return;
        }
    }
}
