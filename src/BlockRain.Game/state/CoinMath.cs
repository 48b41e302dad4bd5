namespace BlockRain.Game;

/// <summary>Sums of coins stop at the ends of the integer range instead of wrapping round to the other sign.</summary>
public static class CoinMath
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);

    public static int Double(int a) => Add(a, a);
}
