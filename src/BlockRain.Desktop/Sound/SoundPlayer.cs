using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// Plays the sounds the game asked for this frame. Each WAV gets a few voices (the sound plus aliases
/// sharing its samples), so rapid shots overlap instead of cutting each other off; when every voice is
/// busy the new copy is left out rather than a playing one cut short (a cut clicks). Two copies of one
/// sound never start within <see cref="CloseMilliseconds"/> of each other: they would add up nearly in
/// phase, so the later one only raises the first to its volume when it is louder. Everything then goes
/// through <see cref="MixGuard"/>. Without an audio device it only empties the queue.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    public const int Voices = 6;
    public const double CloseMilliseconds = 30;

    private sealed class Slot
    {
        public Sound[] Voices = Array.Empty<Sound>();
        public int Next;
        public long LastStart = long.MinValue;
        public int LastVoice = -1;
        public float LastVolume;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private float _master = 1f;

    private SoundPlayer(bool ready) { Ready = ready; }

    public bool Ready { get; }

    /// <summary>Opens the audio device; prints one warning and stays silent when there is none.</summary>
    public static SoundPlayer Open()
    {
        StartMarks.Mark("sound opening");
        AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        StartMarks.Mark("sound device answered");
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Console.Error.WriteLine("BlockRain: no audio device could be opened; the game runs without sound.");
        else MixGuard.Attach();
        return new SoundPlayer(ready);
    }

    /// <summary>
    /// The player's master volume (0 mutes). It is applied to the mixed output, glided, so a change
    /// reaches the sounds already playing at once without a click, and a muted game starts none.
    /// </summary>
    public void SetMasterVolume(float gain)
    {
        gain = Math.Clamp(gain, 0f, 1f);
        if (gain == _master) return;
        _master = gain;
        if (Ready) MixGuard.SetVolume(gain);
    }

    public void PlayPending(AudioQueue audio)
    {
        if (Ready && _master > 0f)
        {
            var pending = audio.Pending;
            for (var i = 0; i < pending.Count; i++)
            {
                var file = pending[i].Clip.File;
                var volume = SameFrameSounds.Volume(pending, i);
                if (file != null && volume >= 0f) Play(file, volume);
            }
        }
        audio.Clear();
    }

    private void Play(string file, float volume)
    {
        if (!_slots.TryGetValue(file, out var slot))
        {
            slot = Load(file);
            _slots[file] = slot;
        }
        var voices = slot.Voices;
        if (voices.Length == 0) return;
        volume = Math.Clamp(volume, 0f, 1f);
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (TooClose(slot.LastStart, now))
        {
            // The copy just started stands for this one, at the louder of the two volumes.
            if (volume > slot.LastVolume && slot.LastVoice >= 0)
            {
                slot.LastVolume = volume;
                Raylib.SetSoundVolume(voices[slot.LastVoice], volume);
            }
            return;
        }
        // A free voice if there is one; none is cut short for a new copy.
        var pick = -1;
        for (var k = 0; k < voices.Length; k++)
        {
            var v = (slot.Next + k) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[v])) { pick = v; break; }
        }
        if (pick < 0) return;
        slot.Next = (pick + 1) % voices.Length;
        slot.LastStart = now;
        slot.LastVoice = pick;
        slot.LastVolume = volume;
        Raylib.SetSoundVolume(voices[pick], volume);
        Raylib.PlaySound(voices[pick]);
    }

    /// <summary>Whether a copy started at <paramref name="last"/> (a stopwatch timestamp) is too close to one starting at <paramref name="now"/>.</summary>
    public static bool TooClose(long last, long now) =>
        last != long.MinValue && (now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency < CloseMilliseconds;

    private static Slot Load(string file)
    {
        var slot = new Slot();
        if (!SafeFile.AssetExists(file)) return slot;
        var sound = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(sound))
        {
            AssetWarnings.Report("sound", Path.GetFileName(file), "not a readable sound file");
            return slot;
        }
        slot.Voices = new Sound[Voices];
        slot.Voices[0] = sound;
        for (var i = 1; i < Voices; i++) slot.Voices[i] = Raylib.LoadSoundAlias(sound);
        return slot;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Everything still playing glides out before the device goes.
        MixGuard.FadeOut();
        MixGuard.Detach();
        foreach (var slot in _slots.Values)
        {
            for (var i = slot.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(slot.Voices[i]);
            if (slot.Voices.Length > 0) Raylib.UnloadSound(slot.Voices[0]);
        }
        _slots.Clear();
        Raylib.CloseAudioDevice();
    }
}
