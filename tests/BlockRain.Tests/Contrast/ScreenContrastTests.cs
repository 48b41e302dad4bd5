/*
 * Opens every listed screen in a game of its own, has one shared TextContrast measure the texts on
 * it, and fails if any visible text misses its contrast or cap height. AllScreens pairs a name
 * with a delegate, so a game is built only when the test calls that delegate. The delegates start
 * from Settled or Fighting, then click or switch objects and run the game on until the wanted
 * panel is up. The test gathers the rows of all screens first, prints them as a table, and asserts
 * only at the end.
 */
using System.Globalization;
using System.Text;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Desktop;
using BlockRain.Tests.Home;
using Xunit.Abstractions;

namespace BlockRain.Tests.Contrast;

/// <summary>
/// Every text on every screen, drawn by the window's painter at 540 × 960 and measured against the pixels
/// behind it: 4.5:1 or better (3:1 for the large texts, 24 px and more; every face of the game is bold),
/// and no cap height under 12 px. Run with a detailed console logger to see the table.
/// </summary>
public class ScreenContrastTests
{
    private readonly ITestOutputHelper _output;

    public ScreenContrastTests(ITestOutputHelper output) { _output = output; }

    /// <summary>
    /// Looked up on each access and not kept in a field, because each screen builds a new TestGame.
    /// </summary>
    private static CanvasManage Manage => CanvasManage.instance!;
    private static HomePageScript HomePage => HomePageScript.instance!;

    /// <summary>Each screen and panel a player meets, brought up as the player would.</summary>
    public static IEnumerable<(string Name, Func<TestGame> Open)> AllScreens()
    {
        yield return ("home", () => Settled(new TestGame()));
        yield return ("settings", () =>
        {
            var g = Settled(new TestGame());
            g.Click(HomePage.SetBtn!);
            g.Step();
            return g;
        });
        yield return ("fire power", () =>
        {
            var g = Settled(new TestGame());
            g.Click(Manage.homepage!.Find("Firepower")!);
            g.Run(0.5f);
            return g;
        });
        yield return ("gift", () =>
        {
            var g = Settled(new TestGame());
            // Set before home is entered again, so that this entry happens with the count at 5.
            Tool.playCount = 5;
            Screens.ReenterHome(g);
            g.Run(0.5f);
            return g;
        });
        yield return ("test panel", () =>
        {
            // The only screen opened with the Dev option on; its button is then clicked on the
            // home page.
            var g = Settled(new TestGame(configure: o => o.Dev = true));
            g.Click(Manage.homepage!.Find("TestBtn")!);
            g.Step();
            return g;
        });
        yield return ("skins", () =>
        {
            var g = Settled(new TestGame());
            Screens.ShowSkinPage(g);
            g.Run(0.6f);
            return g;
        });
        yield return ("skin popup", () =>
        {
            var g = Settled(new TestGame());
            Screens.ShowSkinPage(g);
            g.Run(0.6f);
            g.Click(Screens.Cell("3"));
            g.Run(0.3f);
            return g;
        });
        yield return ("select", () =>
        {
            var g = Settled(new TestGame());
            // The pages are swapped by hand here, home off before select on, with no click
            // involved.
            Manage.homepage!.SetActive(false);
            Manage.select!.SetActive(true);
            g.Run(0.3f);
            return g;
        });
        yield return ("fight", () => Fighting(2.5f));
        yield return ("relive", () =>
        {
            var g = Fighting(1f);
            FightScript.instance!.ShowRelive();
            g.Run(0.6f);
            return g;
        });
        yield return ("settlement", () =>
        {
            var g = Fighting(1f);
            FightScript.instance!.ShowSettle();
            g.Run(1.5f);
            return g;
        });
        yield return ("video", () =>
        {
            var g = Settled(new TestGame());
            RunKit.EnterFight(g, quietField: false);
            // Must come after the fight has begun and before the relive panel's button is clicked,
            // as that click is what opens the video.
            RunKit.WaitForVideo(g);
            FightScript.instance!.ShowRelive();
            g.Run(0.6f);
            g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
            g.Run(0.5f);
            return g;
        });
        yield return ("paused", () =>
        {
            var g = Fighting(1f);
            PauseOverlay.instance!.card!.SetActive(true);
            g.Step();
            return g;
        });
    }

    private static TestGame Settled(TestGame g)
    {
        // Long enough for the banner to load and the first frames' pops to settle.
        g.Run(1.2f);
        return g;
    }

    // A settled game in a fight with a live field, some seconds in.
    private static TestGame Fighting(float seconds)
    {
        var g = Settled(new TestGame());
        RunKit.EnterFight(g, quietField: false);
        g.Run(seconds);
        return g;
    }

    [WindowFact]
    public void Every_text_on_every_screen_reads_against_what_is_behind_it()
    {
        var rows = new List<TextContrast.Row>();
        // The block ends before the table is built, so the hidden window is closed even when a
        // screen throws. One window serves all the screens.
        using (var audit = new TextContrast(new ResourceManager(AssetLocator.Find())))
        {
            foreach (var (name, open) in AllScreens())
            {
                // Disposed at the end of each pass, so one screen's game is gone before the next
                // is opened, yet still alive while Measure reads its scene.
                using var g = open();
                rows.AddRange(audit.Measure(g.Scene, name));
            }
        }
        var table = new StringBuilder();
        table.AppendLine("| Screen | Text | Size | Cap height | Contrast | Needs | |");
        table.AppendLine("|---|---|---|---|---|---|---|");
        // Covered rows carry a contrast of 0 that was never measured, so they are kept out of the
        // table.
        foreach (var r in rows.Where(r => !r.Covered))
            table.AppendLine(CultureInfo.InvariantCulture,
                $"| {r.Screen} | {r.Text.Replace("|", "\\|", StringComparison.Ordinal)} | {r.SizePx:0} px | {r.CapPx:0.0} px | {r.Contrast:0.00}:1{(r.Outlined ? " (fill on rim)" : "")} | {r.Needed:0.0}:1 | {(r.Passes ? "ok" : "FAILS")} |");
        _output.WriteLine(table.ToString());
        // Covered rows count as passing and never land here. The size decides the limit: 3.20:1
        // passes at 24 px, which needs 3.0, but fails at 20 px, which needs 4.5. A cap height
        // under 11.95 px fails at any contrast.
        var failing = rows.Where(r => !r.Passes).Select(r => $"{r.Screen} \"{r.Text}\" {r.Contrast:0.00}:1 at {r.CapPx:0.0} px cap").ToList();
        // With no rows there would be no failures either, so at least 41 visible texts are
        // demanded before the result counts.
        Assert.True(rows.Count(r => !r.Covered) > 40, $"only {rows.Count(r => !r.Covered)} texts were seen: the screens did not come up");
        Assert.True(failing.Count == 0, $"{failing.Count} texts fail: " + string.Join("; ", failing));
    }
}
