/*
 * Replays sessions made by SoakRun, which feeds the game random input from a seed. The first test
 * compares save and events after a full run, and the second makes a soak fail and replays the file
 * it leaves behind. SoakRun finds the folder for that file through an environment variable, so the
 * variable is set before the run and cleared afterwards.
 */
using BlockRain.Game;
using BlockRain.Tests.Reliability;

namespace BlockRain.Tests.Replay;

/// <summary>The random-input soak's sessions as replays: everything it does (clicks by code, resizes, ads outcomes, early closes) comes out the same.</summary>
public class SoakReplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_random_input_session_replays_to_the_same_save_and_events(int seed)
    {
        using var kit = new ReplayKit();
        using var soak = new SoakRun(seed);
        soak.Run(2500);
        // Closes the session before the save and the events are read, so that they are compared in
        // their final state.
        soak.App.Shutdown();
        var save = ReplayKit.Save(soak.DataDir);
        var events = soak.App.Analytics.Order.ToList();
        // Guards the seeds: if a change to the game makes one of them miss videos or pauses, the
        // test says so instead of passing on a dull session.
        Assert.True(soak.Videos > 0 && soak.Pauses > 0, "the session reached videos and pauses");

        var (player, dir) = kit.Replay(soak.Recording());
        Assert.Null(player.Divergence);
        Assert.Null(player.Damage);
        Assert.True(player.Ended);
        Assert.Equal(save, ReplayKit.Save(dir));
        Assert.Equal(events, player.App!.Analytics.Order);
    }

    [Fact]
    public void A_broken_invariant_writes_the_replay_of_its_session()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockrain-soak-test-" + Guid.NewGuid().ToString("N"));
        // The variable holds for the whole process, so the finally block has to clear it even when
        // the test fails.
        Environment.SetEnvironmentVariable("BLOCKRAIN_SOAK_REPLAYS", folder);
        try
        {
            using var soak = new SoakRun(5);
            // An invariant made to break once the frame count reaches 900, long before the 5000
            // frames asked for.
            soak.ExtraCheck = () => soak.Frames < 900;
            var failure = Assert.Throws<SoakFailure>(() => soak.Run(5000));
            var file = Path.Combine(folder, "seed-5" + ReplayFormat.FileExtension);
            // The failure message names the file, so whoever reads a failed soak can find its
            // replay.
            Assert.Contains("replay: " + file, failure.Message);
            using var kit = new ReplayKit();
            var (player, _) = kit.Replay(File.ReadAllBytes(file));
            Assert.Null(player.Divergence);
            // The replay ends where the failing session stopped.
            Assert.Equal(soak.RecordedFrames, player.Frame);
        }
        finally
        {
            Environment.SetEnvironmentVariable("BLOCKRAIN_SOAK_REPLAYS", null);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
