/*
 * Runs one named clip at a time and writes its tracks to the object's local position, local scale
 * and sprite colour. AddState registers clips, Play selects one and sets the time, and Update
 * advances that time and applies the frame. Play itself changes nothing on the object, so call
 * Sample after it to show the new frame before the next Update.
 */
namespace BlockRain.Engine;

/// <summary>Plays named states on its own object, in game time times <see cref="speed"/>, while enabled.</summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new();
    private AnimationClip? _current;
    private float _time;
    private bool _ended;

    public float speed { get; set; } = 1f;
    public string? CurrentState => _current?.Name;
    public float StateTime => _time;

    public void AddState(AnimationClip clip) => _states[clip.Name] = clip;

    /// <summary>Plays a state from a normalised time (0 = start).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        _ = layer;
        // An unknown name leaves the current state playing undisturbed.
        if (!_states.TryGetValue(state, out var clip)) return;
        _current = clip;
        _time = normalizedTime * clip.Duration;
        _ended = false;
    }

    /// <summary>Applies the current frame at once (Unity's Animator.Update(0)).</summary>
    public void Sample() => Apply();

    public override void Update()
    {
        if (_current == null || _ended) return;
        _time += Time.deltaTime * speed;
        if (_time >= _current.Duration)
        {
            // The remainder carries the overshoot into the next round: 2.1 in a clip of 2
            // continues at about 0.1.
            if (_current.Loop) _time %= _current.Duration;
            else
            {
                _time = _current.Duration;
                Apply();
                // Set before the callback, so that when OnEnd calls Play, its reset of this flag
                // survives.
                _ended = true;
                _current.OnEnd?.Invoke(gameObject);
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (_current == null) return;
        // A track without keys leaves its property alone, and Sample would fail on an empty list.
        if (_current.Position.Count > 0) gameObject.LocalPosition = AnimationClip.Sample(_current.Position, _time);
        if (_current.Scale.Count > 0) gameObject.LocalScale = AnimationClip.Sample(_current.Scale, _time);
        if (_current.Tint.Count > 0)
        {
            var c = AnimationClip.Sample(_current.Tint, _time);
            var sr = gameObject.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = c;
        }
    }
}
