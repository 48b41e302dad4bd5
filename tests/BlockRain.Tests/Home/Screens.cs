using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Home;

/// <summary>A game started from a save file of our own, with its data folder removed afterwards.</summary>
public sealed class SavedGame : IDisposable
{
    public SavedGame(int coin = 0, int power = 1, int level = 1, int skin = 1, int play = 0, int reach = 0, int destroy = 0, int collect = 0)
    {
        Dir = Path.Combine(Path.GetTempPath(), "blockrain-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, Player.SaveFileName),
            $"Skin,{skin}\nPower,{power}\nCoin,{coin}\nLevel,{level}\nPlay,{play}\nReach,{reach}\nDestroy,{destroy}\nCollect,{collect}\n");
        Game = new TestGame(dataDir: Dir);
        Game.Step();
    }

    public string Dir { get; }
    public TestGame Game { get; }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Moving between the screens the way the screen switcher does.</summary>
public static class Screens
{
    public static HomePageScript HomePage => HomePageScript.instance!;
    public static SkinPageScript Page => SkinPageScript.instance!;
    private static CanvasManage Manage => CanvasManage.instance!;

    public static GameObject Cell(string code) => Page.skinBtn.Single(c => c.Name == code);
    public static SkinCell CellOf(string code) => Cell(code).GetComponent<SkinCell>()!;
    public static string? Background(string code) => Cell(code).GetComponent<UIImage>()!.sprite?.Path;
    public static GameObject Front(string code) => Cell(code).Find("Front")!;
    public static Button ButtonOf(GameObject o) => o.GetComponent<Button>()!;

    /// <summary>Home → skin screen, then long enough for the highlight to settle.</summary>
    public static void ShowSkinPage(TestGame g)
    {
        Manage.HomepageToSkin();
        if (!Manage.skin!.ActiveSelf) { Manage.homepage!.SetActive(false); Manage.skin.SetActive(true); }
        g.Run(0.15f);
    }

    public static void ShowHome(TestGame g)
    {
        Manage.SkinToHomepage();
        if (!Manage.homepage!.ActiveSelf) { Manage.skin!.SetActive(false); Manage.homepage.SetActive(true); }
        g.Step();
    }

    /// <summary>A run started and closed from the home screen.</summary>
    public static void PlayRun(TestGame g)
    {
        Manage.HomepageToFight();
        g.Step();
        Manage.FightToHomepage();
        // Until the switcher takes the lent skin back itself, do what it will.
        if (SkinPageScript.VideoUnlockSkin != null) Page.RemoveVideoUnlock();
        if (!Manage.homepage!.ActiveSelf) { Manage.fight!.SetActive(false); Manage.homepage.SetActive(true); }
        g.Step();
    }

    /// <summary>Leaves the home screen and comes back (as any screen switch does).</summary>
    public static void ReenterHome(TestGame g)
    {
        Manage.homepage!.SetActive(false);
        Manage.homepage.SetActive(true);
        g.Step();
    }

    public static void Click(TestGame g, GameObject o)
    {
        Assert.True(g.Scene.EventSystem.Click(o.GetComponent<Selectable>()!), o.Name + " is not clickable");
        g.Step();
    }
}
