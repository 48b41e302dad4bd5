using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// Plays the sounds the game asked for this frame. Each WAV gets a few voices (the sound plus aliases
/// sharing its samples), so rapid shots overlap instead of cutting each other off. Without an audio
/// device it only empties the queue.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    public const int Voices = 6;

    private sealed class Slot
    {
        public Sound[] Voices = Array.Empty<Sound>();
        public int Next;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private float _master = 1f;

    private SoundPlayer(bool ready) { Ready = ready; }

    public bool Ready { get; }

    /// <summary>Opens the audio device; prints one warning and stays silent when there is none.</summary>
    public static SoundPlayer Open()
    {
        AlsaQuiet.Silence();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Console.Error.WriteLine("BlockRain: no audio device could be opened; the game runs without sound.");
        return new SoundPlayer(ready);
    }

    /// <summary>
    /// The player's master volume (0 mutes). It is raylib's master volume, so a change reaches the
    /// sounds already playing at once, and a muted game starts none.
    /// </summary>
    public void SetMasterVolume(float gain)
    {
        gain = Math.Clamp(gain, 0f, 1f);
        if (gain == _master) return;
        _master = gain;
        if (Ready) Raylib.SetMasterVolume(gain);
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
        // A free voice if there is one, else the one started longest ago.
        var pick = -1;
        for (var k = 0; k < voices.Length; k++)
        {
            var v = (slot.Next + k) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[v])) { pick = v; break; }
        }
        if (pick < 0) pick = slot.Next;
        slot.Next = (pick + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[pick], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[pick]);
    }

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
        foreach (var slot in _slots.Values)
        {
            for (var i = slot.Voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(slot.Voices[i]);
            if (slot.Voices.Length > 0) Raylib.UnloadSound(slot.Voices[0]);
        }
        _slots.Clear();
        Raylib.CloseAudioDevice();
    }
}
