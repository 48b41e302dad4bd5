using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BlockRain.BareRaylib;

/// <summary>
/// The yardstick for the game's windowed cost: what a plain Raylib-cs user would write to show an average
/// autoplay fight frame of the game, drawn the simplest way, straight into the window at 60 frames a
/// second: the background picture, two walls, rows of numbered blocks falling, the bullets rising from
/// the ship, the level bar with its two badges, and the banner with its texts. The first frame is shown
/// before anything is loaded (a cleared window); the pictures and fonts are loaded before the second.
/// Texts are drawn from the game's distance-field font pages through a small distance-field shader, the
/// block numbers with a dark rim, as the game draws them. A window of another shape shows the frame
/// scaled to fit, letterboxed with plain black bars. P or Esc pauses: the frame stands still under a
/// dimmed "Paused" card, still drawn every frame as a plain program does. The window is an ordinary
/// raylib window: minimised, raylib itself waits for the window's events. No engine, no draw lists, no
/// off-screen target. The pictures are the game's files. With BLOCKRAIN_FILL=1 it prints the pixels its
/// quads cover per frame, counted as the game counts its own, so the two can be seen to draw as much.
/// Usage: BlockRain.BareRaylib --assets DIR [--frames N] [--width W] [--height H] [--blocks B] [--bullets U] [--texts T] [--screenshot FILE]
/// (no --frames: runs until the window is closed).
/// </summary>
public static class Program
{
    private const int PlayWidth = 540;
    private const int PlayHeight = 960;

    private const string FieldHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    // The edge of a glyph is where the field crosses one half, one screen pixel wide whatever the size.
    private const string PlainText = FieldHead + """

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 1e-5);
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * clamp((d - 0.5) / w + 0.5, 0.0, 1.0));
        }
        """;

    // The rim reaches out to the field value RIM (the font's outline width over its distance range).
    private const string RimText = FieldHead + """

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 1e-5);
            float fill = clamp((d - 0.5) / w + 0.5, 0.0, 1.0);
            float rim = clamp((d - RIM) / w + 0.5, 0.0, 1.0);
            vec4 c = fragColor * colDiffuse;
            finalColor = vec4(mix(vec3(0.0), c.rgb, rim > 0.0 ? fill / rim : 0.0), c.a * rim);
        }
        """;

    public static int Main(string[] args)
    {
        int? frames = null;
        var (width, height) = (PlayWidth, PlayHeight);
        // What the game's measured fight (the pilot's first level, seed 3) has on screen on average: it
        // shows 8.7 bullets a frame (BLOCKRAIN_FILL=1 prints the game's count); its rows hold one to three
        // blocks, and with five (numbers 64 px, the texts' glyph quads drawn from the game's font) the fill
        // of both frames matches.
        var blocks = 5;
        var bullets = 9;
        var texts = 8;
        string? assets = null;
        string? shot = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--height": height = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--blocks": blocks = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--bullets": bullets = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--texts": texts = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--assets": assets = v; break;
                case "--screenshot": shot = Path.GetFullPath(v); break;
            }
        }
        if (assets == null || !File.Exists(Path.Combine(assets, "manifest.tsv")))
        {
            Console.Error.WriteLine("BlockRain.BareRaylib: --assets DIR must name the folder holding manifest.tsv");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        FrameClock.Mark("window opening");
        Raylib.InitWindow(width, height, "BlockRain bare");
        FrameClock.Mark("window open");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The first frame: the window, cleared, before anything is loaded.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var fill = new Fill();
        FrameClock.Presented(fill.Total);

        var files = ReadManifest(assets);
        var background = Load(files, "Image/BlackGround/BG1");
        var wall = Load(files, "Image/Block/other/wall");
        var ship = Load(files, "Image/Skin/1");
        var bullet = Load(files, "Image/Bullet/White");
        var banner = Load(files, "Image/UI/banner");
        var badge = Load(files, "Image/Block/other/sliderBG");
        var blockPictures = Enumerable.Range(1, 4).Select(n => Load(files, $"Image/Block/1/{n}@2x")).ToArray();
        var main = LoadFont(files, "Font/main");
        var outline = LoadFont(files, "Font/outline");
        var plain = Raylib.LoadShaderFromMemory(null, PlainText);
        // The outline face's file gives its rim: 9 of the field's 28 pixels of range.
        var rimShader = Raylib.LoadShaderFromMemory(null, RimText.Replace("RIM", (0.5f - 9f / 28f).ToString("0.0000", CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var numbers = Enumerable.Range(0, 100).Select(n => (37 + n * 13).ToString(CultureInfo.InvariantCulture)).ToArray();
        string[] labels = ["Puzzle Planet - play free", "Sponsored", "INSTALL", "1", "2", "Level 12", "x2", "+5"];

        // The game's fight, in play-area pixels: blocks of 172 px in five lanes, rows 4.2 blocks apart falling
        // at a third of the area a second, bullets 6 × 30 px rising at an area a second.
        const float block = 172f, lane = 108f;
        var paused = false;
        var t = 0f;
        for (var frame = 1; (frames == null || frame < frames) && !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsKeyPressed(KeyboardKey.Escape)) paused = !paused;
            if (!paused) t += 1f / 60f;
            var tick = (int)(t * 60f);
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var k = MathF.Min(w / (float)PlayWidth, h / (float)PlayHeight);
            var (ox, oy) = ((w - PlayWidth * k) / 2f, (h - PlayHeight * k) / 2f);
            fill.Scale = k;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginScissorMode((int)ox, (int)oy, (int)(PlayWidth * k), (int)(PlayHeight * k));
            Raylib.BeginMode2D(new Camera2D(new Vector2(ox, oy), Vector2.Zero, 0f, k));
            Draw(background, 0, 0, PlayWidth, PlayHeight, Color.White, fill);
            Draw(wall, 0, 0, 12, PlayHeight, Color.White, fill);
            Draw(wall, PlayWidth - 12, 0, 12, PlayHeight, Color.White, fill);
            for (var i = 0; i < blocks; i++)
            {
                var row = i / 4;
                var col = (i * 3 + row) % 5;
                var y = (row * 320f + t * PlayHeight / 3f) % (PlayHeight + block) - block;
                var x = 16 + col * lane - (block - lane) / 2f;
                Draw(blockPictures[(i + row) % 4], x, y, block, block, Color.White, fill);
            }
            Raylib.BeginShaderMode(rimShader);
            for (var i = 0; i < blocks; i++)
            {
                var row = i / 4;
                var col = (i * 3 + row) % 5;
                var y = (row * 320f + t * PlayHeight / 3f) % (PlayHeight + block) - block;
                var x = 16 + col * lane - (block - lane) / 2f;
                var text = numbers[(i * 7 + tick / 20) % numbers.Length];
                const float size = 64f;
                var m = Raylib.MeasureTextEx(outline, text, size, 0f);
                Raylib.DrawTextEx(outline, text, new Vector2(x + (block - m.X) / 2f, y + (block - m.Y) / 2f), size, 0f, Color.White);
                fill.Text(outline, text, size);
            }
            Raylib.EndShaderMode();
            var shipX = PlayWidth / 2f + MathF.Sin(t * 0.9f) * 180f;
            for (var i = 0; i < bullets; i++)
            {
                var y = 760 - (i * 84f + t * PlayHeight) % 760;
                Draw(bullet, shipX - 3 + (i % 2) * 18 - 9, y, 6, 30, Color.White, fill);
            }
            Draw(ship, shipX - 45, 780, 90, 90, Color.White, fill);
            Draw(badge, 70, 40, 400, 26, Color.White, fill);
            Draw(blockPictures[0], 20, 24, 60, 60, Color.White, fill);
            Draw(blockPictures[1], PlayWidth - 80, 24, 60, 60, Color.White, fill);
            Draw(banner, 0, PlayHeight - 75, PlayWidth, 75, Color.White, fill);
            Raylib.BeginShaderMode(plain);
            for (var i = 0; i < texts; i++)
            {
                var size = i < 3 ? 20f : 30f;
                var x = i < 3 ? 130 + i * 120 : 40 + (i - 3) * 100;
                var y = i < 3 ? PlayHeight - 50 : 40;
                Raylib.DrawTextEx(main, labels[i % labels.Length], new Vector2(x, y), size, 0f, Color.White);
                fill.Text(main, labels[i % labels.Length], size);
            }
            if (paused)
            {
                Raylib.EndShaderMode();
                Raylib.DrawRectangle(0, 0, PlayWidth, PlayHeight, new Color(0, 0, 0, 150));
                fill.Quad(0, 0, PlayWidth, PlayHeight);
                Raylib.BeginShaderMode(plain);
                var m = Raylib.MeasureTextEx(main, "Paused", 80f, 0f);
                Raylib.DrawTextEx(main, "Paused", new Vector2((PlayWidth - m.X) / 2f, (PlayHeight - m.Y) / 2f), 80f, 0f, Color.White);
                fill.Text(main, "Paused", 80f);
            }
            Raylib.EndShaderMode();
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
            if (shot != null && frames != null && frame == frames - 1) Raylib.TakeScreenshot(shot);
            Raylib.EndDrawing();
            fill.EndFrame();
            FrameClock.Presented(fill.Total);
        }

        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(rimShader);
        Raylib.UnloadFont(main);
        Raylib.UnloadFont(outline);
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

    private static Font LoadFont(Dictionary<string, string> files, string path)
    {
        var f = Raylib.LoadFont(files[path]);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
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

    /// <summary>
    /// Pixels covered by the frame's quads (BLOCKRAIN_FILL=1), as the game counts its own: each quad in
    /// play-area pixels clipped to the play area, times the area's scale squared.
    /// </summary>
    private sealed class Fill
    {
        private static readonly bool On = Environment.GetEnvironmentVariable("BLOCKRAIN_FILL") == "1";
        private double _frame;

        public double Total { get; private set; }
        public float Scale { get; set; } = 1f;

        public void Quad(float x, float y, float w, float h)
        {
            if (!On) return;
            var x0 = Math.Clamp(x, 0, PlayWidth);
            var x1 = Math.Clamp(x + w, 0, PlayWidth);
            var y0 = Math.Clamp(y, 0, PlayHeight);
            var y1 = Math.Clamp(y + h, 0, PlayHeight);
            _frame += (x1 - x0) * (y1 - y0);
        }

        /// <summary>DrawTextEx's glyph quads: each glyph's page rectangle scaled to the size.</summary>
        public void Text(Font font, string text, float size)
        {
            if (!On) return;
            var k = size / font.BaseSize;
            foreach (var c in text)
            {
                if (c == ' ') continue;
                var g = Raylib.GetGlyphAtlasRec(font, c);
                _frame += (g.Width + 2 * font.GlyphPadding) * k * (g.Height + 2 * font.GlyphPadding) * k;
            }
        }

        public void EndFrame()
        {
            Total += _frame * Scale * Scale;
            _frame = 0;
        }
    }
}
