using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// A simple particle effect: on <see cref="Play"/> it emits a burst of particles that fly out, slow down,
/// fall, turn and fade. With <see cref="removeWhenDone"/> its object removes itself once every particle
/// is gone. Each burst draws its scatter from a sequence of its own (seeded by the object and how often
/// it played), so what an effect looks like never moves the game's random numbers.
/// </summary>
public sealed class ParticleBurst : Component, IRecyclable
{
    /// <summary>Every setting of the effect: the template's are kept as one copy and put back as one.</summary>
    private struct Settings
    {
        public Color StartColor;
        public int Count;
        public float Lifetime, SpeedMin, SpeedMax, SizeMin, SizeMax, Gravity, Drag;
        public float SpinSpeed, FadeFrom, Shrink, Aspect, Lighten, MinLuminance, Direction, Spread;
        public bool AlignToVelocity, PlayOnEnable, RemoveWhenDone, UnscaledTime;
        public Sprite? Sprite;
        public int SortingOrder;
    }

    private Settings _s = new()
    {
        StartColor = Color.white, Count = 16, Lifetime = 0.6f, SpeedMin = 1.5f, SpeedMax = 4f, SizeMin = 0.12f, SizeMax = 0.3f,
        Gravity = -4f, Drag = 2f, Shrink = 0.5f, Aspect = 1f, Direction = 90f, Spread = 360f, SortingOrder = 50,
    };
    private Settings _kept;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
        /// <summary>Degrees per second; 0 turns the particle half a turn over its life.</summary>
        public float SpinRate;
        /// <summary>How far toward white this particle is drawn, 0 to 1.</summary>
        public float Shade;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private uint _state;
    private uint _plays;

    public Color startColor { get => _s.StartColor; set => _s.StartColor = value; }
    public int count { get => _s.Count; set => _s.Count = value; }
    public float lifetime { get => _s.Lifetime; set => _s.Lifetime = value; }
    public float speedMin { get => _s.SpeedMin; set => _s.SpeedMin = value; }
    public float speedMax { get => _s.SpeedMax; set => _s.SpeedMax = value; }
    public float sizeMin { get => _s.SizeMin; set => _s.SizeMin = value; }
    public float sizeMax { get => _s.SizeMax; set => _s.SizeMax = value; }
    public float gravity { get => _s.Gravity; set => _s.Gravity = value; }
    public float drag { get => _s.Drag; set => _s.Drag = value; }
    /// <summary>Fastest turn of a particle in degrees per second, either way; 0 for the gentle default.</summary>
    public float spinSpeed { get => _s.SpinSpeed; set => _s.SpinSpeed = value; }
    /// <summary>Share of its life after which a particle starts to fade (0 fades from the start).</summary>
    public float fadeFrom { get => _s.FadeFrom; set => _s.FadeFrom = value; }
    /// <summary>Share of its size a particle loses by the end of its life.</summary>
    public float shrink { get => _s.Shrink; set => _s.Shrink = value; }
    /// <summary>Width over height of a particle (below 1: a sliver, like a shard).</summary>
    public float aspect { get => _s.Aspect; set => _s.Aspect = value; }
    /// <summary>Particles are mixed toward white by up to this share each, so a burst is not one flat colour.</summary>
    public float lighten { get => _s.Lighten; set => _s.Lighten = value; }
    /// <summary>The start colour is lifted to at least this luminance when drawn (0 draws it as it is).</summary>
    public float minLuminance { get => _s.MinLuminance; set => _s.MinLuminance = value; }
    /// <summary>Centre of the directions particles fly in, degrees (0 right, 90 up).</summary>
    public float direction { get => _s.Direction; set => _s.Direction = value; }
    /// <summary>Width of the fan of directions, degrees; 360 spreads them evenly all round.</summary>
    public float spread { get => _s.Spread; set => _s.Spread = value; }
    /// <summary>Particles point the way they fly (streaks) instead of turning.</summary>
    public bool alignToVelocity { get => _s.AlignToVelocity; set => _s.AlignToVelocity = value; }
    public bool playOnEnable { get => _s.PlayOnEnable; set => _s.PlayOnEnable = value; }
    public bool removeWhenDone { get => _s.RemoveWhenDone; set => _s.RemoveWhenDone = value; }
    /// <summary>Runs in real time (keeps playing while the game is frozen).</summary>
    public bool unscaledTime { get => _s.UnscaledTime; set => _s.UnscaledTime = value; }
    public Sprite? sprite { get => _s.Sprite; set => _s.Sprite = value; }
    public int sortingOrder { get => _s.SortingOrder; set => _s.SortingOrder = value; }

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);
    public bool IsPlaying => AliveCount > 0;

    // The particles' room is made with the effect, so its first burst in a fight makes no garbage (and
    // an effect that wakes again keeps the room it has).
    public override void Awake()
    {
        if (_particles.Length < count) _particles = new Particle[count];
    }

    public override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void KeepTemplateState() => _kept = _s;

    /// <summary>Back to the template's settings with no particle alive; the particle buffer is kept for the next burst.</summary>
    public void RestoreTemplateState()
    {
        _s = _kept;
        AliveCount = 0;
    }

    public void Play()
    {
        if (_particles.Length < count) _particles = new Particle[count];
        var origin = gameObject.Position;
        Seed(origin);
        var all = spread >= 360f;
        var dir = direction * (MathF.PI / 180f);
        var fan = spread * (MathF.PI / 180f);
        for (var i = 0; i < count; i++)
        {
            var angle = all ? (i + Next() * 0.8f) / count * MathF.Tau : dir + (Next() - 0.5f) * fan;
            var speed = speedMin + (speedMax - speedMin) * Next();
            _particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
#pragma warning disable RS0030 // particles are only drawn: nothing of the game's state reads their flight
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
#pragma warning restore RS0030
                Age = 0,
                Life = lifetime * (0.7f + 0.3f * Next()),
                Size = sizeMin + (sizeMax - sizeMin) * Next(),
                Spin = Next() * 360f,
                SpinRate = spinSpeed * (Next() * 2f - 1f),
                Shade = lighten * Next(),
            };
        }
        AliveCount = count;
    }

    /// <summary>Drops every particle at once (an effect taken back before it finished).</summary>
    public void Clear() => AliveCount = 0;

    /// <summary>Alpha of a particle at <paramref name="t"/>, the share of its life gone.</summary>
    public float FadeAt(float t) => t <= fadeFrom ? 1f : fadeFrom >= 1f ? 0f : MathF.Max(0f, 1f - (t - fadeFrom) / (1f - fadeFrom));

    public override void Update()
    {
        if (AliveCount == 0) return;
        var dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var k = MathF.Max(0, 1 - drag * dt);
        var w = 0;
        for (var i = 0; i < AliveCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = p.Velocity * k + new Vector2(0, gravity * dt);
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        AliveCount = w;
        if (w == 0 && removeWhenDone) Scene.Destroy(gameObject);
    }

    private void Seed(Vector3 at)
    {
        var h = (uint)gameObject.CreationOrder * 0x9E3779B1u;
        h ^= ++_plays * 0x85EBCA77u;
        h ^= BitConverter.SingleToUInt32Bits(at.X) * 0xC2B2AE3Du;
        h ^= BitConverter.SingleToUInt32Bits(at.Y) * 0x27D4EB2Fu;
        h ^= h >> 15;
        _state = h == 0 ? 0x6D2B79F5u : h;
    }

    // xorshift32: small, fast and the same on every machine.
    private float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
