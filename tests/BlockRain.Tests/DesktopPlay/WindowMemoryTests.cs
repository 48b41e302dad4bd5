using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Desktop;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>The real window keeps its size and place in the settings store.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly TempFolder _dir = new("win");

    public void Dispose()
    {
        _dir.Dispose();
    }

    private SettingsStore Store => new(Path.Combine(_dir, GameApp.SettingsFileName));

    private void Play()
    {
        var r = GameProcess.Run(new[] { "--data-dir", _dir, "--frames", "20" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
    }

    [WindowFact]
    public void The_window_is_remembered_on_the_way_out_and_opens_there_again()
    {
        Play();
        var first = Store;
        foreach (var key in new[] { "WinW", "WinH", "WinX", "WinY" }) Assert.True(first.HasKey(key), key + " was not saved");
        Assert.True(first.GetInt("WinW") >= 270 && first.GetInt("WinH") >= 480);

        // As if the player had made it smaller and moved it; a size below the minimum is grown to it.
        var s = Store;
        s.SetInt("WinW", 400);
        s.SetInt("WinH", 300);
        s.SetInt("WinX", 120);
        s.SetInt("WinY", 140);
        Assert.True(s.Save());
        Play();
        var again = Store;
        Assert.Equal((400, 480), (again.GetInt("WinW"), again.GetInt("WinH")));
        Assert.Equal((120, 140), (again.GetInt("WinX"), again.GetInt("WinY")));
        // The game's own key lives beside them.
        Assert.True(again.HasKey("BG"));
    }
}
