using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Loads the block colour table ("n.m RRGGBB" per line) into <see cref="BlockColor"/> on its first frame.
/// Loading stops at the first line without a space or with a key already loaded; what came before stays.
/// </summary>
public sealed class GetBlockColor : Component
{
    public static Dictionary<string, string> BlockColor = new(StringComparer.Ordinal);

    public TextAsset? colorTable;

    public override void Start() => Load(colorTable?.text);

    /// <summary>Adds the table's entries; returns how many lines were taken.</summary>
    public static int Load(string? table)
    {
        if (table == null) return 0;
        var taken = 0;
        foreach (var raw in table.Split('\n'))
        {
            var parts = raw.TrimEnd().Split(' ');
            if (parts.Length < 2) break;
            var key = parts[0].Trim();
            if (!BlockColor.TryAdd(key, parts[1].Trim())) break;
            taken++;
        }
        return taken;
    }
}
