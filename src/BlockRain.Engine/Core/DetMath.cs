using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// The math the game's state is built with, giving the same bits on every build and processor.
/// <see cref="System.Numerics"/>' <c>Lerp</c> fuses its multiply and add where the processor can (AVX2/FMA,
/// arm64) and not where it cannot, and <see cref="MathF.Sin"/> and its kin call the C library of the
/// system, whose last bits differ between Linux, Windows and macOS. These are plain IEEE additions and
/// multiplications in a fixed order, which every build of .NET rounds the same way. Drawing and sound may
/// use the platform's own.
/// </summary>
public static class DetMath
{
    /// <summary><c>a·(1−t) + b·t</c>, each product rounded on its own (what <c>Vector3.Lerp</c> gives without FMA).</summary>
    public static float Lerp(float a, float b, float t)
    {
        var s = 1f - t;
        var p = a * s;
        var q = b * t;
        return p + q;
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => new(Lerp(a.X, b.X, t.X), Lerp(a.Y, b.Y, t.Y));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    // π/2 in three parts whose products with a quadrant count up to 2^20 are exact (Cody and Waite).
    private const double HalfPi1 = 1.5707963267341256;
    private const double HalfPi2 = 6.077100506303966e-11;
    private const double HalfPi3 = 2.0222662487959506e-21;
    private const double TwoOverPi = 0.6366197723675814;

    /// <summary>The sine, within a unit in the last place of a float, the same bits everywhere.</summary>
    public static float Sin(float x) => (float)SinCos(x, 0);

    /// <summary>The cosine, within a unit in the last place of a float, the same bits everywhere.</summary>
    public static float Cos(float x) => (float)SinCos(x, 1);

    /// <summary>Sine (shift 0) or cosine (shift 1): reduced to [−π/4, π/4] in doubles, then a Taylor polynomial.</summary>
    private static double SinCos(float value, int shift)
    {
        if (!float.IsFinite(value)) return double.NaN;
        double x = value;
        var k = Math.Round(x * TwoOverPi, MidpointRounding.ToEven);
        var r = x - k * HalfPi1;
        r -= k * HalfPi2;
        r -= k * HalfPi3;
        var quadrant = ((long)k + shift) & 3;
        var r2 = r * r;
        var v = (quadrant & 1) == 0 ? SinKernel(r, r2) : CosKernel(r2);
        return quadrant >= 2 ? -v : v;
    }

    // Taylor series to r^15 and r^16: on |r| ≤ π/4 the first term left out is below 1e-15.
    private static double SinKernel(double r, double r2)
    {
        var p = -1.0 / 1307674368000;
        p = p * r2 + 1.0 / 6227020800;
        p = p * r2 - 1.0 / 39916800;
        p = p * r2 + 1.0 / 362880;
        p = p * r2 - 1.0 / 5040;
        p = p * r2 + 1.0 / 120;
        p = p * r2 - 1.0 / 6;
        return r + r * r2 * p;
    }

    private static double CosKernel(double r2)
    {
        var p = 1.0 / 20922789888000;
        p = p * r2 - 1.0 / 87178291200;
        p = p * r2 + 1.0 / 479001600;
        p = p * r2 - 1.0 / 3628800;
        p = p * r2 + 1.0 / 40320;
        p = p * r2 - 1.0 / 720;
        p = p * r2 + 1.0 / 24;
        p = p * r2 - 0.5;
        return 1 + r2 * p;
    }
}
