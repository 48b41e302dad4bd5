using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class BlockNumberController : Component
{
    public static BlockNumberController? instance;
    public override void Awake() { instance = this; }
    public GameObject? SetBlockNumber(GameObject block) => null;
}
