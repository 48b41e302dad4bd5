/*
 * Holds the keyframes of one animation state and reads a blended value from them for a given time.
 * AnimationPlayer owns the clock and calls the Sample overloads only for tracks that have keys.
 * Both overloads need at least one key, and keys in ascending time order, because they scan
 * forward from the first.
 */
using System.Numerics;

namespace BlockRain.Engine;

/// <summary>A named animation state: keyframed local position, scale and colour tracks.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        // The floor keeps Duration above zero, as a looping player takes its time modulo this.
        Duration = Math.Max(1e-4f, duration);
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public List<(float Time, Vector3 Value)> Position { get; } = new();
    public List<(float Time, Vector3 Value)> Scale { get; } = new();
    public List<(float Time, Color Value)> Tint { get; } = new();
    /// <summary>Called once each time the state reaches its end (non-looping states).</summary>
    public Action<GameObject>? OnEnd { get; set; }

    internal static Vector3 Sample(List<(float Time, Vector3 Value)> keys, float t)
    {
        if (keys.Count == 1 || t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            // Of two keys sharing a time, the earlier applies exactly then and the later just
            // after, making a jump.
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                // With keys at 1 and 3, t = 1.5 gives u = 0.25.
                var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return DetMath.Lerp(v0, v1, u);
            }
        }
        return keys[^1].Value;
    }

    internal static Color Sample(List<(float Time, Color Value)> keys, float t)
    {
        if (keys.Count == 1 || t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return new Color(a.r + (b.r - a.r) * u, a.g + (b.g - a.g) * u, a.b + (b.b - a.b) * u, a.a + (b.a - a.a) * u);
            }
        }
        return keys[^1].Value;
    }
}
