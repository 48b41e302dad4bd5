using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full behaviour lands with its subsystem.
public sealed class BulletController : Component
{
    public static BulletController? instance;
    public GameObject? BulletCollect;
    public override void Awake() { instance = this; }
    public void ChangeBulletState(ItemEffect effect) { }
}
