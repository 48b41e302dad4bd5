/*
 * Pins the upgrade prices and the short coin texts of the home screen, calling two static
 * functions of HomePageScript with tables of inputs and expected results. The rows sit on both
 * sides of the points where the formula or format changes, so a shifted boundary fails.
 */
using BlockRain.Game;

namespace BlockRain.Tests.Home;

public class ShopNumbersTests
{
    /// <summary>
    /// Both factor and addend depend on power: 5 costs 4 * (5 + 1) * 30 = 720, 120 has addend 0,
    /// and 121 costs 10 * (121 + 4) * 30 = 37500.
    /// </summary>
    [Theory]
    [InlineData(1, 240)]
    [InlineData(5, 4 * 6 * 30)]
    [InlineData(6, 5 * 7 * 30)]
    [InlineData(14, 2250)]
    [InlineData(15, 2700)]
    [InlineData(16, 3240)]
    [InlineData(49, 10710)]
    [InlineData(50, 12000)]
    [InlineData(51, 12960)]
    [InlineData(119, 9 * 122 * 30)]
    [InlineData(120, 10 * 120 * 30)]
    [InlineData(121, 10 * 125 * 30)]
    [InlineData(250, 12 * 250 * 30)]
    [InlineData(251, 12 * 256 * 30)]
    [InlineData(500, 16 * 500 * 30)]
    [InlineData(501, 16 * 507 * 30)]
    [InlineData(1000, 603600)]
    public void The_next_point_costs_multiple_times_power_plus_addend_times_thirty(int power, int price)
    {
        using var g = new TestGame();
        g.Player.Power = power;
        Assert.Equal(price, HomePageScript.GetSpendCoin(power));
    }

    /// <summary>
    /// Decimals shrink as numbers grow: 12345 gives two, 123456 one. From a million on, thousands
    /// are cut, not rounded, so 9999999 gives 9999K. Ten million and more, or -1000 and less, give
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-999, "-999")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1005, "1K")]
    [InlineData(1125, "1.12K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12345, "12.35K")]
    [InlineData(99999, "100K")]
    [InlineData(100000, "100K")]
    [InlineData(123456, "123.5K")]
    [InlineData(999950, "1000K")]
    [InlineData(1000000, "1000K")]
    [InlineData(1234567, "1234K")]
    [InlineData(9999999, "9999K")]
    [InlineData(10000000, "")]
    [InlineData(int.MaxValue, "")]
    [InlineData(-1000, "")]
    [InlineData(-123456, "")]
    public void Large_numbers_are_shown_in_thousands(int number, string text)
    {
        Assert.Equal(text, HomePageScript.TextLimit(number));
    }
}
