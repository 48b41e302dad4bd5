/*
 * Holds `DetMath` to results that are the same bit for bit, which replays of recordings rely on.
 * Random samples compare its lerp with a plain two-product version and its sine and cosine with
 * the double-precision ones of `Math`. A short table then fixes exact bit patterns, since staying
 * close to the true value would still allow the bits to change.
 */
using System.Numerics;
using BlockRain.Engine;
using CsCheck;

namespace BlockRain.Tests.Engine;

/// <summary>The state's math gives fixed bits: the lerp is never fused, the sine and cosine are the project's own and close to exact.</summary>
public class DetMathTests
{
    /// <summary>
    /// The reference lerp: each product is rounded by itself before the sum. For a = 10, b = 20, t
    /// = 0.25 it adds 7.5 and 5 to give 12.5.
    /// </summary>
    private static float Separate(float a, float b, float t)
    {
        var s = 1f - t;
        var p = a * s;
        var q = b * t;
        return p + q;
    }

    [Fact]
    public void Lerp_rounds_both_products_even_where_a_fused_multiply_add_would_differ()
    {
        var fusedDiffers = 0;
        Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], Gen.Float[0f, 1f]).Sample((a, b, t) =>
        {
            var expected = Separate(a, b, t);
            // Counts the samples where rounding only once gives another result; the counter is
            // interlocked because CsCheck runs samples on several threads.
            if (MathF.FusedMultiplyAdd(a, 1f - t, b * t) != expected) Interlocked.Increment(ref fusedDiffers);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(DetMath.Lerp(a, b, t)));
            Assert.Equal(new Vector3(expected, Separate(b, a, t), Separate(a, -b, t)), DetMath.Lerp(new Vector3(a, b, a), new Vector3(b, a, -b), t));
            // The vector t works per component: x uses t, y uses 1 - t.
            Assert.Equal(new Vector2(expected, Separate(b, a, 1 - t)), DetMath.Lerp(new Vector2(a, b), new Vector2(b, a), new Vector2(t, 1 - t)));
        }, iter: 20_000);
        // The sample holds cases that tell the two apart (a fused lerp would have failed above).
        Assert.True(fusedDiffers > 100, $"only {fusedDiffers} cases where fusing changes the result");
    }

    [Fact]
    public void Sine_and_cosine_are_within_one_unit_in_the_last_place()
    {
        static void Close(double exact, float got, float x, string what)
        {
            var want = (float)exact;
            // Neighbouring floats of one sign have consecutive bit patterns, so the difference
            // counts representable steps. Widening to long keeps the subtraction from overflowing
            // when the signs differ.
            var apart = Math.Abs(BitConverter.SingleToInt32Bits(want) - (long)BitConverter.SingleToInt32Bits(got));
            // Near a zero crossing floats lie so densely that a tiny error spans many steps, hence
            // the absolute allowance.
            Assert.True(apart <= 1 || Math.Abs(exact - got) < 1e-12, $"{what}({x:R}) = {got:R}, the exact value rounds to {want:R}");
        }
        Gen.OneOf(Gen.Float[-10f, 10f], Gen.Float[-5000f, 5000f], Gen.Float[-1e-3f, 1e-3f]).Sample(x =>
        {
            Close(Math.Sin(x), DetMath.Sin(x), x, "Sin");
            Close(Math.Cos(x), DetMath.Cos(x), x, "Cos");
        }, iter: 50_000);
        Assert.Equal(0f, DetMath.Sin(0f));
        Assert.Equal(1f, DetMath.Cos(0f));
        Assert.True(float.IsNaN(DetMath.Sin(float.PositiveInfinity)) && float.IsNaN(DetMath.Cos(float.NaN)));
    }

    // The bits recordings were made with: a change here parts every committed recording (re-record them).
    [Theory]
    [InlineData(0.5f, 0x3EF57744, 0x3F60A940)]
    [InlineData(3.14159274f, unchecked((int)0xB3BBBD2E), unchecked((int)0xBF800000))]
    [InlineData(-2.2f, unchecked((int)0xBF4EF99E), unchecked((int)0xBF16A803))]
    [InlineData(70.7f, 0x3F7FF96E, unchecked((int)0xBC6806C4))]
    [InlineData(1234.5f, 0x3E14E299, unchecked((int)0xBF7D4796))]
    public void Sine_and_cosine_give_these_bits(float x, int sinBits, int cosBits)
    {
        // Compared as hex text, so a failure prints the bits in the form the table uses.
        Assert.Equal(sinBits.ToString("X8") + " " + cosBits.ToString("X8"), BitConverter.SingleToInt32Bits(DetMath.Sin(x)).ToString("X8") + " " + BitConverter.SingleToInt32Bits(DetMath.Cos(x)).ToString("X8"));
        Assert.Equal(cosBits.ToString("X8"), BitConverter.SingleToInt32Bits(DetMath.Cos(x)).ToString("X8"));
    }
}
