using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// A simple particle effect: on <see cref="Play"/> it emits a burst of particles that fly out, slow down and
/// fade. With <see cref="removeWhenDone"/> its object removes itself once every particle is gone.
/// </summary>
public sealed class ParticleBurst : Component, IRecyclable
{
    /// <summary>The settings as the template gave them.</summary>
    private struct Settings
    {
        public Color StartColor;
        public int Count;
        public float Lifetime, SpeedMin, SpeedMax, SizeMin, SizeMax, Gravity, Drag;
        public bool PlayOnEnable, RemoveWhenDone, UnscaledTime;
        public Sprite? Sprite;
        public int SortingOrder;
    }

    private Settings _kept;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
    }

    private Particle[] _particles = Array.Empty<Particle>();

    public Color startColor { get; set; } = Color.white;
    public int count { get; set; } = 16;
    public float lifetime { get; set; } = 0.6f;
    public float speedMin { get; set; } = 1.5f;
    public float speedMax { get; set; } = 4f;
    public float sizeMin { get; set; } = 0.12f;
    public float sizeMax { get; set; } = 0.3f;
    public float gravity { get; set; } = -4f;
    public float drag { get; set; } = 2f;
    public bool playOnEnable { get; set; }
    public bool removeWhenDone { get; set; }
    /// <summary>Runs in real time (keeps playing while the game is frozen).</summary>
    public bool unscaledTime { get; set; }
    public Sprite? sprite { get; set; }
    public int sortingOrder { get; set; } = 50;

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);
    public bool IsPlaying => AliveCount > 0;

    public override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void KeepTemplateState() => _kept = new Settings
    {
        StartColor = startColor, Count = count, Lifetime = lifetime, SpeedMin = speedMin, SpeedMax = speedMax,
        SizeMin = sizeMin, SizeMax = sizeMax, Gravity = gravity, Drag = drag, PlayOnEnable = playOnEnable,
        RemoveWhenDone = removeWhenDone, UnscaledTime = unscaledTime, Sprite = sprite, SortingOrder = sortingOrder,
    };

    /// <summary>Back to the template's settings with no particle alive; the particle buffer is kept for the next burst.</summary>
    public void RestoreTemplateState()
    {
        var k = _kept;
        startColor = k.StartColor; count = k.Count; lifetime = k.Lifetime; speedMin = k.SpeedMin; speedMax = k.SpeedMax;
        sizeMin = k.SizeMin; sizeMax = k.SizeMax; gravity = k.Gravity; drag = k.Drag; playOnEnable = k.PlayOnEnable;
        removeWhenDone = k.RemoveWhenDone; unscaledTime = k.UnscaledTime; sprite = k.Sprite; sortingOrder = k.SortingOrder;
        AliveCount = 0;
    }

    public void Play()
    {
        if (_particles.Length < count) _particles = new Particle[count];
        var rnd = Scene.Random;
        var origin = gameObject.Position;
        for (var i = 0; i < count; i++)
        {
            var angle = (i + rnd.Value * 0.8f) / count * MathF.Tau;
            var speed = speedMin + (speedMax - speedMin) * rnd.Value;
            _particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = lifetime * (0.7f + 0.3f * rnd.Value),
                Size = sizeMin + (sizeMax - sizeMin) * rnd.Value,
                Spin = rnd.Value * 360f,
            };
        }
        AliveCount = count;
    }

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
}
