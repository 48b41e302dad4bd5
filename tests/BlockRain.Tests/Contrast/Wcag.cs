namespace BlockRain.Tests.Contrast;

/// <summary>WCAG 2.x relative luminance and contrast ratio.</summary>
internal static class Wcag
{
    /// <summary>Relative luminance of an sRGB colour (channels 0 to 1).</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);

    private static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>Contrast ratio of two relative luminances, 1 to 21.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
