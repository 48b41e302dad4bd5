/*
 * Plays 3,600 fixed steps of a seeded autoplay game without a window and reports on seven of them.
 * On a sampled frame the renderer fills the queue from the scene, one pass over the queue adds up
 * the figures, and a line goes to the console. The temporary data folder is deleted after the last
 * step.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// --draws: the draw list of an autoplay session at the desktop's play-area size every ten seconds:
/// commands, sprites and texts, pixel area in screens, runs of one texture, quads; two lists in full.
/// </summary>
internal static class DrawStats
{
    public static void Run()
    {
        GameLog.Quiet = true;
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-ds-" + Guid.NewGuid().ToString("N"));
        var app = new GameApp(new GameOptions { DataDir = dir, Seed = 3, Autoplay = true, ScreenWidth = 720, ScreenHeight = 1280 });
        var r = new SceneRenderer(); var q = new RenderQueue();
        var manage = CanvasManage.instance!;
        for (var f = 0; f < 60 * 60; f++)
        {
            app.Step(1f / 60f);
            if (f % 600 != 0 && f != 100) continue;
            r.Collect(app.Scene, q);
            double area = 0; int switches = 0; object? last = null; int quads = 0;
            foreach (ref readonly var c in q.Items)
            {
                // Clamping both edges cuts the box to the screen: X -20 with W 100 gives 80 - 0 =
                // 80, and a box wholly outside gives 0.
                var w = Math.Clamp(c.X + c.W, 0, 720) - Math.Clamp(c.X, 0, 720);
                var h = Math.Clamp(c.Y + c.H, 0, 1280) - Math.Clamp(c.Y, 0, 1280);
                object? tex = c.Kind == DrawKind.Text ? (c.Outline ? "outline" : "main") : c.Sprite?.File;
                // Overlapping sprites each add their full box, so the total can exceed one screen.
                if (c.Kind != DrawKind.Text) area += Math.Max(0, w) * Math.Max(0, h);
                if (!Equals(tex, last)) switches++;
                last = tex;
                // A text counts one quad per character, spaces included, so the sum is only
                // approximate.
                quads += c.Kind == DrawKind.Text ? c.Text!.Length : c.Sliced ? 9 : 1;
            }
            var screen = manage.fight!.ActiveInHierarchy ? "fight" : manage.homepage!.ActiveInHierarchy ? "home" : "other";
            Console.WriteLine($"frame {f} {screen}: {q.Count} commands, {r.SpriteCount} sprites, {r.TextCount} texts, area {area / (720 * 1280):F2} screens, texture runs {switches}, quads ~{quads}");
            if (f == 100 || f == 1200) foreach (ref readonly var c in q.Items) Console.WriteLine($"    {c.Kind} {c.Sprite?.Path} '{c.Text}' {c.X:F0},{c.Y:F0} {c.W:F0}x{c.H:F0} sliced={c.Sliced} a={c.Color.a:F2}");
        }
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
