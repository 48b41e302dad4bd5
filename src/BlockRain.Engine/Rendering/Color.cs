using System.Globalization;

namespace BlockRain.Engine;

public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Relative luminance (Rec. 709 weights on the stored channels), 0 to 1.</summary>
    public float Luminance => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    /// <summary>Mixed toward white by <paramref name="k"/> (0 keeps it, 1 is white); alpha kept.</summary>
    public Color Whiter(float k) => new(r + (1 - r) * k, g + (1 - g) * k, b + (1 - b) * k, a);

    /// <summary>
    /// The same hue lifted toward white just enough to reach <paramref name="minLuminance"/>, so a dark
    /// colour still reads on a dark background; lighter colours are returned as they are.
    /// </summary>
    public Color LiftedTo(float minLuminance)
    {
        var l = Luminance;
        return l >= minLuminance || l >= 1 ? this : Whiter((minLuminance - l) / (1 - l));
    }

    /// <summary>Parses an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = white;
        if (string.IsNullOrEmpty(text) || text[0] != '#') return false;
        var h = text.AsSpan(1);
        foreach (var ch in h) if (!Uri.IsHexDigit(ch)) return false;
        int R, G, B, A = 255;
        switch (h.Length)
        {
            case 3:
            case 4:
                R = Nibble(h[0]) * 17; G = Nibble(h[1]) * 17; B = Nibble(h[2]) * 17;
                if (h.Length == 4) A = Nibble(h[3]) * 17;
                break;
            case 6:
            case 8:
                R = int.Parse(h[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                G = int.Parse(h[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                B = int.Parse(h[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                if (h.Length == 8) A = int.Parse(h[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                break;
            default:
                return false;
        }
        color = FromBytes((byte)R, (byte)G, (byte)B, (byte)A);
        return true;
    }

    private static int Nibble(char c) => c <= '9' ? c - '0' : (char.ToLowerInvariant(c) - 'a' + 10);
}
