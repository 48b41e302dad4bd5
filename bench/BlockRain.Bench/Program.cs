using BenchmarkDotNet.Running;

namespace BlockRain.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--probe")
        {
            Probe.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--spin")
        {
            Probe.Spin(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 && args[2] == "collect");
            return;
        }
        if (args.Length > 0 && args[0] == "--startup") { StartupProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "--draws") { DrawStats.Run(); return; }
        if (args.Length > 0 && args[0] == "--hist") { FrameHist.Run(); return; }
        if (args.Length > 0 && args[0] == "--spin-level")
        {
            Probe.SpinLevel(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
