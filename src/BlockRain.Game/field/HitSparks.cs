using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// A few sparks where a bullet strikes a block. The bursts are made once, with the scene, and taken in
/// turn, so a hit makes no garbage; when more strike at once than there are bursts, the oldest one is
/// started again at the new place.
/// </summary>
public sealed class HitSparks : Component
{
    public static HitSparks? instance;

    private readonly List<ParticleBurst> bursts = new();
    private int next;

    public int Count => bursts.Count;

    public override void Awake()
    {
        instance = this;
        var children = gameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var b = children[i].GetComponent<ParticleBurst>();
            if (b != null) bursts.Add(b);
        }
    }

    /// <summary>Sparks at a world point; returns the burst that shows them.</summary>
    public ParticleBurst? Emit(Vector2 at)
    {
        if (bursts.Count == 0) return null;
        var b = bursts[next];
        next = (next + 1) % bursts.Count;
        b.gameObject.Position = new Vector3(at, 0);
        b.Play();
        return b;
    }

    public override void OnDisable()
    {
        for (var i = 0; i < bursts.Count; i++) bursts[i].Clear();
    }
}
