using System.Numerics;
using BlockRain.Engine;
using Raylib_cs;
using EColor = BlockRain.Engine.Color;
using RColor = Raylib_cs.Color;

namespace BlockRain.Desktop;

/// <summary>
/// Draws the engine's draw commands, in order, in play-area pixels (origin top left) through whatever
/// transform is current: the window runner scales them straight onto the window, so every picture and
/// glyph is sampled at its final size. Sprites turn about their centre; UI pictures may be 9-sliced and
/// filled from the left; texts use the game's two distance-field fonts (the outline one for outlined
/// texts) through their shaders, which stay on across a run of texts and go off before anything else.
/// A silhouette is a sprite's shape in one colour (a hit flash), through a small shader that keeps only
/// the picture's alpha; a ring is drawn as a band of a circle, clockwise from the top.
/// </summary>
internal sealed class CommandPainter : IDisposable
{
    private static readonly RColor OutlineColor = new(20, 16, 28, 255);
    // The outlined face's rim: black, so white numbers keep their contrast on any block.
    private static readonly RColor RimColor = new(0, 0, 0, 255);

    private readonly TextureCache _textures = new();
    private readonly TextLayout _layout = new();
    private readonly Patch[] _patches = new Patch[NineSlice.MaxPatches];
    private readonly FontFace _main;
    private readonly FontFace? _outline;
    private readonly bool _ownMain;
    private readonly SdfText? _mainSdf;
    private readonly SdfText? _outlineSdf;
    private uint _shader;
    // Made the first time a hit flashes: no first frame needs it.
    private Shader _silhouette;
    private bool? _hasSilhouette;

    /// <param name="load">How a picture file becomes a texture (by default raylib loads it).</param>
    public CommandPainter(string? mainFont, string? outlineFont, Func<string, Texture2D>? load = null)
    {
        if (load != null) _textures.Load = load;
        var main = FontFace.Load(mainFont, loadPage: load);
        _ownMain = main != null;
        _main = main ?? FontFace.Default();
        // The outline glyphs are the main glyphs with room for a rim: same em size.
        _outline = FontFace.Load(outlineFont, main?.EmSize, load);
        _mainSdf = SdfText.For(_main, RimColor);
        _outlineSdf = _outline == null ? null : SdfText.For(_outline, RimColor);
    }

    private const string SilhouetteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string SilhouetteFragment = SdfText.FragmentHead + """

        void main() { finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a) * colDiffuse; }
        """;

    public bool HasGameFonts => _ownMain;

    /// <summary>
    /// Window pixels per play-area pixel of the frame to come: below 0.7 (a play area under some 500 pixels
    /// wide) the pictures, made for a 1080-wide screen, are shrunk more than twofold and get mipmaps.
    /// </summary>
    public void SetScale(float scale) => _textures.Shrunk = scale < 0.7f;

    /// <summary>From now on pictures load as raylib loads them (the pictures decoded ahead are gone).</summary>
    public void UseDefaultLoading() => _textures.Load = Raylib.LoadTexture;
    public bool HasOutlineFont => _outline != null;
    public int TextureCount => _textures.Count;

    /// <summary>A distance-field face whose shaders could not be made is drawn as a plain picture (soft, but readable).</summary>
    public bool SharpText => _mainSdf != null;

    public void Paint(RenderQueue queue)
    {
        foreach (ref readonly var c in queue.Items)
        {
            if (c.Kind != DrawKind.Text) UseShader(null);
            switch (c.Kind)
            {
                case DrawKind.Sprite: Sprite(in c); break;
                case DrawKind.Image: Image(in c); break;
                case DrawKind.Text: Text(in c); break;
                case DrawKind.Rect: Rect(in c); break;
                case DrawKind.Silhouette: Silhouette(in c); break;
                case DrawKind.Ring: Ring(in c); break;
            }
        }
        UseShader(null);
    }

    private void UseShader(SdfText? sdf)
    {
        var id = sdf == null ? 0u : sdf.Shader.Id;
        if (id == _shader) return;
        if (_shader != 0) Raylib.EndShaderMode();
        if (sdf != null) Raylib.BeginShaderMode(sdf.Shader);
        _shader = id;
    }

    private void Sprite(in DrawCommand c)
    {
        if (c.Sprite == null || !_textures.TryGet(c.Sprite, out var tex))
        {
            if (c.Sprite == null) Rect(in c);
            return;
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(c.X + c.W / 2f, c.Y + c.H / 2f, c.W, c.H);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(c.W / 2f, c.H / 2f), c.Rotation, ToRaylib(c.Color));
        Fill(c.X, c.Y, c.W, c.H);
    }

    private void Silhouette(in DrawCommand c)
    {
        // Without the shader there is no flash to draw (a tinted copy would only darken); the pop still shows.
        if (_hasSilhouette == null)
        {
            _silhouette = Raylib.LoadShaderFromMemory(SilhouetteVertex, SilhouetteFragment);
            _hasSilhouette = Raylib.IsShaderValid(_silhouette);
        }
        if (_hasSilhouette != true || c.Sprite == null || c.Color.a <= 0 || !_textures.TryGet(c.Sprite, out var tex)) return;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(c.X + c.W / 2f, c.Y + c.H / 2f, c.W, c.H);
        Raylib.BeginShaderMode(_silhouette);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(c.W / 2f, c.H / 2f), c.Rotation, ToRaylib(c.Color));
        Raylib.EndShaderMode();
        Fill(c.X, c.Y, c.W, c.H);
    }

    private void Ring(in DrawCommand c)
    {
        if (c.Color.a <= 0 || c.W <= 0 || c.Fill <= 0) return;
        var outer = c.W / 2f;
        var inner = MathF.Max(0f, outer - c.Thickness);
        // Clockwise from the top: in window pixels y points down, so angles grow clockwise from the right.
        const float top = -90f;
        var share = MathF.Min(1f, c.Fill);
        var segments = Math.Clamp((int)(outer * 0.5f * share) + 8, 8, 96);
        Raylib.DrawRing(new Vector2(c.X + outer, c.Y + c.H / 2f), inner, outer, top, top + 360f * share, segments, ToRaylib(c.Color));
        // The band's own area, not its box: a thin ring fills little.
        var side = MathF.Sqrt(MathF.PI * (outer * outer - inner * inner) * share);
        Fill(c.X, c.Y, side, side);
    }

    private void Image(in DrawCommand c)
    {
        if (c.Sprite == null || !_textures.TryGet(c.Sprite, out var tex)) return;
        var border = c.Sliced ? c.Sprite.Border : default;
        // Borders are in the sprite's pixels; the texture may be another size than the sprite says.
        var kx = c.Sprite.Width > 0 ? tex.Width / (float)c.Sprite.Width : 1f;
        var n = NineSlice.Cut(c.X, c.Y, c.W, c.H, tex.Width, tex.Height, Scale(border, kx), c.BorderScale / kx, c.Fill, _patches);
        var tint = ToRaylib(c.Color);
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref _patches[i];
            Raylib.DrawTexturePro(tex, new Rectangle(p.SrcX, p.SrcY, p.SrcW, p.SrcH), new Rectangle(p.DstX, p.DstY, p.DstW, p.DstH), Vector2.Zero, 0f, tint);
            Fill(p.DstX, p.DstY, p.DstW, p.DstH);
        }
    }

    private static (int L, int T, int R, int B) Scale((int L, int T, int R, int B) b, float k) =>
        k == 1f ? b : ((int)MathF.Round(b.L * k), (int)MathF.Round(b.T * k), (int)MathF.Round(b.R * k), (int)MathF.Round(b.B * k));

    private void Rect(in DrawCommand c)
    {
        var color = ToRaylib(c.Color);
        Fill(c.X, c.Y, c.W, c.H);
        if (c.Rotation == 0f) Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.W, c.H), color);
        else Raylib.DrawRectanglePro(new Rectangle(c.X + c.W / 2f, c.Y + c.H / 2f, c.W, c.H), new Vector2(c.W / 2f, c.H / 2f), c.Rotation, color);
    }

    private void Text(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || c.Color.a <= 0) return;
        var tint = ToRaylib(c.Color);
        if (c.Outline && _outline != null)
        {
            UseShader(_outlineSdf);
            DrawLines(_outline, in c, tint);
            return;
        }
        UseShader(_mainSdf);
        if (c.Outline)
        {
            // No outline face: the rim is the main face drawn dark around the text.
            var r = MathF.Max(1f, c.FontSize * 0.06f);
            var rim = new RColor(OutlineColor.R, OutlineColor.G, OutlineColor.B, tint.A);
            for (var k = 0; k < 8; k++)
            {
                var (sx, sy) = Offsets[k];
                DrawLines(_main, in c, rim, sx * r, sy * r);
            }
        }
        DrawLines(_main, in c, tint);
    }

    private static readonly (float X, float Y)[] Offsets =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f), (-0.7f, -0.7f),
    };

    private void DrawLines(FontFace face, in DrawCommand c, RColor tint, float dx = 0, float dy = 0)
    {
        _layout.Layout(c.Text!, face, c.FontSize, c.X, c.Y, c.W, c.H, c.Align, c.Wrap, c.WidthScale);
        foreach (ref readonly var line in _layout.Lines)
            face.Draw(c.Text!, line.Start, line.Length, line.X + dx, line.Y + dy, _layout.Scale, _layout.ScaleX, tint, Area.W, Area.H);
    }

    /// <summary>Size of the area commands are clipped to, for <see cref="FillMeter"/>.</summary>
    public (float W, float H) Area { get; set; } = (LaunchOptions.PlayWidth, LaunchOptions.PlayHeight);

    private void Fill(float x, float y, float w, float h) => FillMeter.Add(x, y, w, h, Area.W, Area.H);

    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _textures.Dispose();
        _mainSdf?.Dispose();
        _outlineSdf?.Dispose();
        if (_hasSilhouette == true) Raylib.UnloadShader(_silhouette);
        if (_ownMain) _main.Dispose();
        _outline?.Dispose();
    }
}
