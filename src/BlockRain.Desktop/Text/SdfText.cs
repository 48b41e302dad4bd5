using System.Globalization;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The shaders that turn a distance-field page into text: each pixel's coverage comes from the field
/// with an edge one screen pixel wide (from the field's screen-space slope), so a glyph is as sharp at
/// 20 px as at 300 px. The rim shader also draws the dark outline out to a fixed field value, the fill
/// over it, both tinted by the text's colour. The rim's colour and edge are baked into the shader
/// source, so switching between texts never changes a uniform under a half-filled batch.
/// </summary>
internal sealed class SdfText : IDisposable
{
    /// <summary>The inputs and output every fragment shader of the painter starts with.</summary>
    internal const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    private const string Plain = FragmentHead + """

        void main()
        {
            float v = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(v), 1e-5);
            float fill = clamp((v - 0.5) / w + 0.5, 0.0, 1.0);
            vec4 tint = fragColor * colDiffuse;
            finalColor = vec4(tint.rgb, tint.a * fill);
        }
        """;

    private const string Rim = FragmentHead + """

        const float rimEdge = RIM_EDGE;
        const vec3 rimColor = vec3(RIM_RGB);
        void main()
        {
            float v = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(v), 1e-5);
            float fill = clamp((v - 0.5) / w + 0.5, 0.0, 1.0);
            float rim = clamp((v - rimEdge) / w + 0.5, 0.0, 1.0);
            vec4 tint = fragColor * colDiffuse;
            // The fill lies over the rim: straight colour of the two together.
            vec3 rgb = mix(rimColor * tint.rgb, tint.rgb, rim > 0.0 ? fill / rim : 0.0);
            finalColor = vec4(rgb, tint.a * rim);
        }
        """;

    private readonly Shader _shader;

    private SdfText(Shader shader) { _shader = shader; }

    /// <summary>The shader for a face (with its rim when it has one), or null when the face is no distance field or the driver refuses it.</summary>
    public static SdfText? For(FontFace face, Color rimColor)
    {
        if (!face.IsDistanceField) return null;
        if (face.Outline > 0)
        {
            var inv = CultureInfo.InvariantCulture;
            var edge = 0.5f - face.Outline / face.DistanceRange;
            var src = Rim.Replace("RIM_EDGE", edge.ToString("0.0000", inv), StringComparison.Ordinal)
                .Replace("RIM_RGB", string.Create(inv, $"{rimColor.R / 255f:0.0000}, {rimColor.G / 255f:0.0000}, {rimColor.B / 255f:0.0000}"), StringComparison.Ordinal);
            if (Compile(src) is { } rim) return new SdfText(rim);
        }
        // A face with a rim has no use for the plain shader unless its own fails: each one compiled is
        // time before the first frame.
        return Compile(Plain) is { } plain ? new SdfText(plain) : null;
    }

    /// <summary>The shader for the face: with its rim when it has one.</summary>
    public Shader Shader => _shader;

    private static Shader? Compile(string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(null, fragment);
        // raylib hands back its default shader when compiling fails.
        return s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault() ? null : s;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
    }
}
