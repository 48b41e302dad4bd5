using System.Globalization;

namespace BlockRain.Game;

/// <summary>
/// Decimal texts of numbers, made once each: labels and row names change every frame of a fight and
/// must not make a new string each time. Values from 0 to 99999 are kept; others are made on demand.
/// </summary>
public static class DecimalText
{
    public const int CachedLimit = 100_000;

    private static string?[]? _table;

    public static string Of(int value)
    {
        if ((uint)value >= CachedLimit) return value.ToString(CultureInfo.InvariantCulture);
        var table = _table ??= new string?[CachedLimit];
        return table[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
