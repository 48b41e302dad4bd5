namespace BlockRain.Engine;

/// <summary>A sound clip loaded by resource path.</summary>
public sealed class SoundClip
{
    public SoundClip(string path, string? file) { Path = path; File = file; }
    public string Path { get; }
    public string? File { get; }
    public override string ToString() => Path;
}

/// <summary>Plays its clip by posting a request that the desktop layer turns into sound.</summary>
public sealed class AudioSource : Component, IRecyclable
{
    private SoundClip? _keptClip;
    private float _keptVolume;

    public SoundClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public int PlayCount { get; private set; }

    public void KeepTemplateState()
    {
        _keptClip = clip;
        _keptVolume = volume;
    }

    public void RestoreTemplateState()
    {
        clip = _keptClip;
        volume = _keptVolume;
        PlayCount = 0;
    }

    public void Play()
    {
        PlayCount++;
        if (clip != null) gameObject.Scene?.Audio.Enqueue(clip, volume);
    }
}

/// <summary>Sounds requested this frame, drained by whoever plays them.</summary>
public sealed class AudioQueue
{
    private readonly List<(SoundClip Clip, float Volume)> _pending = new();

    public long TotalPlayed { get; private set; }
    public IReadOnlyList<(SoundClip Clip, float Volume)> Pending => _pending;

    internal void Enqueue(SoundClip clip, float volume)
    {
        TotalPlayed++;
        // Bounded: headless runs never drain it.
        if (_pending.Count < 64) _pending.Add((clip, volume));
    }

    public void Clear() => _pending.Clear();
}
