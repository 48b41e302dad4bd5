using Xunit.Abstractions;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// Random input on every screen for seeds 1–5 (BLOCKRAIN_SOAK_SEEDS=20: 1–20): nothing throws and the
/// game's invariants hold after every event (see <see cref="SoakRun"/>). BLOCKRAIN_SOAK_EVENTS sets the
/// events per seed (default 20 000; the long form is 20 seeds of 200 000).
/// </summary>
public class RandomInputSoakTests
{
    private readonly ITestOutputHelper _output;

    public RandomInputSoakTests(ITestOutputHelper output) { _output = output; }

    public const int DefaultEvents = 20_000;

    public const int DefaultSeeds = 5;

    public static IEnumerable<object[]> Seeds() =>
        Enumerable.Range(1, int.TryParse(Environment.GetEnvironmentVariable("BLOCKRAIN_SOAK_SEEDS"), out var n) && n > 0 ? n : DefaultSeeds)
            .Select(s => new object[] { s });

    private static int Events =>
        int.TryParse(Environment.GetEnvironmentVariable("BLOCKRAIN_SOAK_EVENTS"), out var n) && n > 0 ? n : DefaultEvents;

    [Theory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(Seeds))]
    public void Random_input_keeps_every_invariant(int seed)
    {
        using var soak = new SoakRun(seed);
        soak.Run(Events);
        _output.WriteLine($"seed {seed}: {soak.Frames} frames, {soak.Payouts} payouts, {soak.Purchases} purchases, {soak.Pauses} pauses, {soak.Videos} videos, {soak.Screens} screen changes");
        // The session must have reached the places worth checking, not clicked at nothing: runs paid out
        // through the settlement's button, fire power bought, screens changed and the game paused.
        Assert.True(soak.Pauses > 0, "no pause");
        if (Events < DefaultEvents) return;
        Assert.True(soak.Payouts > 0, "no run was paid out");
        Assert.True(soak.Purchases > 0, "nothing was bought");
        Assert.True(soak.Screens >= 20, $"only {soak.Screens} screen changes");
    }
}
