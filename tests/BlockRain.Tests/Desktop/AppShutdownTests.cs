/*
 * Checks when ending the app writes the save, using the presence of PlayerInfo.txt as the probe.
 * Each test steps a TestGame five times, deletes the file at a chosen moment and calls Shutdown,
 * so a file found later was written after the deletion.
 */
namespace BlockRain.Tests.Desktop;

/// <summary>How the program ends the app: the pause notification (the save) first, then the exit hooks.</summary>
public class AppShutdownTests
{
    [Fact]
    public void Shutdown_saves_before_the_exit_hooks_run()
    {
        using var g = new TestGame();
        g.Step(5);
        var file = Path.Combine(g.DataDir, "PlayerInfo.txt");
        File.Delete(file);
        var savedBeforeHook = false;
        var hooks = 0;
        // Looks for the file while Exiting is being raised; a look after Shutdown could not tell a
        // save before the hooks from one after them.
        g.App.Exiting += () => { hooks++; savedBeforeHook = File.Exists(file); };

        g.App.Shutdown();

        Assert.True(g.App.Paused);
        Assert.Equal(1, hooks);
        Assert.True(savedBeforeHook);
    }

    [Fact]
    public void An_app_already_in_the_background_is_not_paused_twice_on_the_way_out()
    {
        using var g = new TestGame();
        g.Step(5);
        g.App.Pause();
        var file = Path.Combine(g.DataDir, "PlayerInfo.txt");
        Assert.True(File.Exists(file));
        // Pause has just saved, so removing its file makes a second save visible.
        File.Delete(file);

        g.App.Shutdown();

        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Coming_back_from_the_background_makes_the_next_shutdown_save_again()
    {
        using var g = new TestGame();
        g.Step(5);
        g.App.Pause();
        g.App.Resume();
        Assert.False(g.App.Paused);
        var file = Path.Combine(g.DataDir, "PlayerInfo.txt");
        File.Delete(file);

        g.App.Shutdown();

        Assert.True(File.Exists(file));
    }
}
