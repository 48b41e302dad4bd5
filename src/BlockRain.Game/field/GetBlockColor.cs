using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class GetBlockColor : Component
{
    public static Dictionary<string, string> BlockColor = new();
    public TextAsset? colorTable;
}
