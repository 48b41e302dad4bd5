using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BlockRain.BareRaylib;

/// <summary>
/// The yardstick for the game's windowed cost: a bare Raylib program that draws what a fight frame of the
/// game draws (a number of sprites and of texts, given on the command line) the way the game draws it
/// (into a 720 × 1280 play area scaled into a 540 × 960 window, 60 frames a second, bilinear filtering,
/// the same blending), with none of the game's engine, logic or draw lists. Pictures and the font are
/// the game's own files.
/// Usage: BlockRain.BareRaylib --assets DIR [--frames N] [--sprites S] [--texts T]
/// </summary>
public static class Program
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const int PlayWidth = 720;
    private const int PlayHeight = 1280;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly string[] Pictures =
    {
        "Image/Block/1/1@2x", "Image/Block/1/2@2x", "Image/Block/1/3@2x", "Image/Block/1/4@2x",
        "Image/Bullet/Blue", "Image/Bullet/White", "Image/Skin/1", "Image/Block/other/baffle",
    };

    public static int Main(string[] args)
    {
        var frames = 600;
        var sprites = 30;
        var texts = 11;
        string? assets = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            switch (args[i])
            {
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--sprites": sprites = int.Parse(v, CultureInfo.InvariantCulture); break;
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
        var target = Raylib.LoadRenderTexture(PlayWidth, PlayHeight);
        Smooth(target.Texture);
        var background = Smooth(Raylib.LoadTexture(files["Image/BlackGround/BG1"]));
        var textures = Pictures.Select(p => Smooth(Raylib.LoadTexture(files[p]))).ToArray();
        var font = Raylib.LoadFont(files["Font/main"]);
        Smooth(font.Texture);
        var labels = Enumerable.Range(0, Math.Max(texts, 1)).Select(i => (1000 + i * 37).ToString(CultureInfo.InvariantCulture)).ToArray();

        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var t = frame / 60f;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(14, 16, 28, 255));
            // Colours blend as usual, alpha accumulates: the game's blending.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            if (sprites > 0)
                Raylib.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, PlayWidth, PlayHeight), Vector2.Zero, 0, Color.White);
            for (var i = 1; i < sprites; i++)
            {
                var tex = textures[i % textures.Length];
                var size = i % 3 == 0 ? 40f : 230f;
                var x = (i * 97 + t * 40) % PlayWidth;
                var y = (i * 151 + t * 235) % PlayHeight;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, size, size), new Vector2(size / 2, size / 2), 0, Color.White);
            }
            for (var i = 0; i < texts; i++)
            {
                var x = (i * 211) % (PlayWidth - 120);
                var y = (i * 173 + t * 235) % PlayHeight;
                Raylib.DrawTextEx(font, labels[i], new Vector2(x, y), 53, 0, Color.White);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var scale = MathF.Min(Raylib.GetScreenWidth() / (float)PlayWidth, Raylib.GetScreenHeight() / (float)PlayHeight);
            var w = PlayWidth * scale;
            var h = PlayHeight * scale;
            var dst = new Rectangle((Raylib.GetScreenWidth() - w) / 2, (Raylib.GetScreenHeight() - h) / 2, w, h);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, PlayWidth, -PlayHeight), dst, Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            FrameClock.Presented();
        }

        Raylib.UnloadFont(font);
        foreach (var tex in textures) Raylib.UnloadTexture(tex);
        Raylib.UnloadTexture(background);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static Texture2D Smooth(Texture2D t)
    {
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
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
}
