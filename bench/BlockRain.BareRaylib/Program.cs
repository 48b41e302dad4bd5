using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BlockRain.BareRaylib;

/// <summary>
/// The yardstick for the game's windowed cost: what a plain Raylib-cs user would write to show an average
/// autoplay fight frame of the game, drawn the simplest way, straight into a 540 × 960 window at 60 frames
/// a second: the background picture, two walls, rows of numbered blocks falling, a stream of bullets
/// rising from the ship, the level bar with its two badges, and the banner with its texts. Texts use
/// raylib's own font with DrawText. No engine, no draw lists, no off-screen target, no shaders. The
/// pictures are the game's files. With BLOCKRAIN_FILL=1 it prints the pixels its quads cover per frame,
/// counted as the game counts its own, so the two can be seen to draw as much.
/// Usage: BlockRain.BareRaylib --assets DIR [--frames N] [--blocks B] [--bullets U] [--texts T]
/// </summary>
public static class Program
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    public static int Main(string[] args)
    {
        var frames = 600;
        // What the game's measured fight (the pilot's first level, seed 3) has on screen on average: its
        // rows hold one to three blocks, so the fill of both frames matches at six.
        var blocks = 6;
        var bullets = 40;
        var texts = 8;
        string? assets = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--blocks": blocks = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--bullets": bullets = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--texts": texts = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--assets": assets = v; break;
            }
        }
        if (assets == null || !File.Exists(Path.Combine(assets, "manifest.tsv")))
        {
            Console.Error.WriteLine("BlockRain.BareRaylib: --assets DIR must name the folder holding manifest.tsv");
            return 2;
        }
        var files = ReadManifest(assets);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "BlockRain bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        var background = Load(files, "Image/BlackGround/BG1");
        var wall = Load(files, "Image/Block/other/wall");
        var ship = Load(files, "Image/Skin/1");
        var bullet = Load(files, "Image/Bullet/White");
        var banner = Load(files, "Image/UI/banner");
        var badge = Load(files, "Image/Block/other/sliderBG");
        var blockPictures = Enumerable.Range(1, 4).Select(n => Load(files, $"Image/Block/1/{n}@2x")).ToArray();
        var numbers = Enumerable.Range(0, 100).Select(n => (37 + n * 13).ToString(CultureInfo.InvariantCulture)).ToArray();
        string[] labels = ["Puzzle Planet - play free", "Sponsored", "INSTALL", "1", "2", "Level 12", "x2", "+5"];

        // The game's fight, in window pixels: blocks of 172 px in five lanes, rows 4.2 blocks apart falling at a
        // third of the window a second, bullets 6 × 30 px rising at a window a second.
        const float block = 172f, lane = 108f;
        var fill = new Fill();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var t = frame / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Draw(background, 0, 0, WindowWidth, WindowHeight, Color.White, fill);
            Draw(wall, 0, 0, 12, WindowHeight, Color.White, fill);
            Draw(wall, WindowWidth - 12, 0, 12, WindowHeight, Color.White, fill);
            for (var i = 0; i < blocks; i++)
            {
                var row = i / 4;
                var col = (i * 3 + row) % 5;
                var y = (row * 320f + t * WindowHeight / 3f) % (WindowHeight + block) - block;
                var x = 16 + col * lane - (block - lane) / 2f;
                Draw(blockPictures[(i + row) % 4], x, y, block, block, Color.White, fill);
                var text = numbers[(i * 7 + frame / 20) % numbers.Length];
                var size = 40;
                var w = Raylib.MeasureText(text, size);
                Raylib.DrawText(text, (int)(x + (block - w) / 2f), (int)(y + (block - size) / 2f), size, Color.White);
                fill.Text(text, size);
            }
            var shipX = WindowWidth / 2f + MathF.Sin(t * 0.9f) * 180f;
            for (var i = 0; i < bullets; i++)
            {
                var y = 760 - (i * 24f + t * WindowHeight) % 760;
                Draw(bullet, shipX - 3 + (i % 2) * 18 - 9, y, 6, 30, Color.White, fill);
            }
            Draw(ship, shipX - 45, 780, 90, 90, Color.White, fill);
            Draw(badge, 70, 40, 400, 26, Color.White, fill);
            Draw(blockPictures[0], 20, 24, 60, 60, Color.White, fill);
            Draw(blockPictures[1], WindowWidth - 80, 24, 60, 60, Color.White, fill);
            Draw(banner, 0, WindowHeight - 75, WindowWidth, 75, Color.White, fill);
            for (var i = 0; i < texts; i++)
            {
                var size = i < 3 ? 20 : 30;
                var x = i < 3 ? 130 + i * 120 : 40 + (i - 3) * 100;
                var y = i < 3 ? WindowHeight - 50 : 40;
                Raylib.DrawText(labels[i % labels.Length], x, y, size, Color.White);
                fill.Text(labels[i % labels.Length], size);
            }
            Raylib.EndDrawing();
            fill.EndFrame();
            FrameClock.Presented(fill.Total);
        }

        foreach (var tex in blockPictures) Raylib.UnloadTexture(tex);
        foreach (var tex in new[] { background, wall, ship, bullet, banner, badge }) Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        return 0;
    }

    private static Texture2D Load(Dictionary<string, string> files, string path)
    {
        var t = Raylib.LoadTexture(files[path]);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static void Draw(Texture2D t, float x, float y, float w, float h, Color tint, Fill fill)
    {
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, tint);
        fill.Quad(x, y, w, h);
    }

    private static Dictionary<string, string> ReadManifest(string assets)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(assets, "manifest.tsv")))
        {
            var f = line.Split('\t');
            if (f.Length >= 3) files[f[1]] = Path.Combine(assets, f[2]);
        }
        return files;
    }

    /// <summary>Pixels covered by the frame's quads, clipped to the window (BLOCKRAIN_FILL=1), as the game counts its own.</summary>
    private sealed class Fill
    {
        private static readonly bool On = Environment.GetEnvironmentVariable("BLOCKRAIN_FILL") == "1";
        private double _frame;

        public double Total { get; private set; }

        public void Quad(float x, float y, float w, float h)
        {
            if (!On) return;
            var x0 = Math.Clamp(x, 0, WindowWidth);
            var x1 = Math.Clamp(x + w, 0, WindowWidth);
            var y0 = Math.Clamp(y, 0, WindowHeight);
            var y1 = Math.Clamp(y + h, 0, WindowHeight);
            _frame += (x1 - x0) * (y1 - y0);
        }

        /// <summary>DrawText's glyph quads: raylib's font is 10 px high, each glyph a quad of its width scaled to the size.</summary>
        public void Text(string text, int size)
        {
            if (!On) return;
            var font = Raylib.GetFontDefault();
            var k = size / (float)font.BaseSize;
            foreach (var c in text)
            {
                if (c == ' ') continue;
                var g = Raylib.GetGlyphAtlasRec(font, c);
                _frame += (g.Width + 2 * font.GlyphPadding) * k * (g.Height + 2 * font.GlyphPadding) * k;
            }
        }

        public void EndFrame()
        {
            Total += _frame;
            _frame = 0;
        }
    }
}
