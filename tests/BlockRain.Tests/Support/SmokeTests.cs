/*
 * Builds a headless game, steps it ten frames and checks that a player exists.
 */
namespace BlockRain.Tests;

public class StartUpTests
{
    [Fact]
    public void A_fresh_game_builds_its_scene_and_runs_frames()
    {
        using var g = new TestGame();
        g.Step(10);
        Assert.NotNull(g.Player);
    }
}
