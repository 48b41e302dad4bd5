using System.Globalization;

namespace BlockRain.Game;

/// <summary>
/// Decimal texts of numbers, made once each: labels and row names change every frame of a fight and
/// must not make a new string each time. Values from 0 to 99999 are kept; others are made on demand.
/// The small ones, which a session climbs through densely (block HP grows with the level, settlement
/// counts run up), are all made together on first use, so they do not trickle in one new string at a
/// time during play; larger ones (coin totals, far-off levels) are sparse and made as they come.
/// </summary>
public static class DecimalText
{
    public const int CachedLimit = 100_000;

    /// <summary>0 to 8191 are made at once: about 260 KB of texts, well under a millisecond.</summary>
    public const int MadeTogether = 8192;

    private static string?[]? _table;

    public static string Of(int value)
    {
        if ((uint)value >= CachedLimit) return value.ToString(CultureInfo.InvariantCulture);
        var table = _table ??= MakeTable();
        return table[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string?[] MakeTable()
    {
        var table = new string?[CachedLimit];
        for (var v = 0; v < MadeTogether; v++) table[v] = v.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
