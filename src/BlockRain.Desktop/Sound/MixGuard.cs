using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The last stage of the sound, on the mixed output of every playing sound (raylib's mixed processor,
/// a plain function pointer, so it runs the same in a native build): the player's volume, glided over
/// a few milliseconds so a mute or a change never clicks; a fixed lift that brings a fight to the
/// loudness games usually play at; and a peak limiter that holds the output under −1 dBFS whatever
/// plays together (instant attack, a smooth 120 ms release). <see cref="FadeOut"/> glides everything to
/// silence before the device closes, so quitting never cuts a sound off.
/// </summary>
internal static unsafe class MixGuard
{
    /// <summary>Output gain before the limiter: +5 dB.</summary>
    public const float Lift = 1.778f;
    /// <summary>−1.2 dBFS: a little under −1 dBFS, for the peaks between samples.</summary>
    public const float Ceiling = 0.871f;
    public const int SampleRate = 48000;
    public const float GlideSeconds = 0.02f;
    public const float ReleaseSeconds = 0.12f;
    /// <summary>How long the glide to silence lasts at quitting; the window waits this long and a little more.</summary>
    public const int FadeMilliseconds = 40;

    private static readonly float Glide = 1f / (GlideSeconds * SampleRate);
    private static readonly float Release = MathF.Exp(-1f / (ReleaseSeconds * SampleRate));

    private static volatile float _target = 1f;
    private static volatile bool _fading;
    private static float _gain = 1f;
    private static float _envelope;
    private static bool _attached;

    /// <summary>The player's master volume (0 to 1), reached by a glide.</summary>
    public static void SetVolume(float volume) => _target = Math.Clamp(volume, 0f, 1f);

    public static void Attach()
    {
        if (_attached) return;
        _fading = false;
        Raylib.AttachAudioMixedProcessor(&Process);
        _attached = true;
    }

    /// <summary>Glides the output to silence and waits for it: call before the device closes.</summary>
    public static void FadeOut()
    {
        if (!_attached) return;
        StartFade();
        Thread.Sleep(FadeMilliseconds + 30);
    }

    /// <summary>From now on the output glides to silence (and stays there).</summary>
    internal static void StartFade() => _fading = true;

    public static void Detach()
    {
        if (!_attached) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        _attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        // raylib mixes in 32-bit float, two channels.
        Run(new Span<float>(buffer, (int)frames * 2));
    }

    /// <summary>Processes interleaved stereo samples in place (also the tests' way in).</summary>
    public static void Run(Span<float> samples)
    {
        var target = _fading ? 0f : _target;
        var glide = _fading ? 1f / (FadeMilliseconds / 1000f * SampleRate) : Glide;
        var gain = _gain;
        var env = _envelope;
        for (var i = 0; i + 1 < samples.Length; i += 2)
        {
            if (gain < target) gain = MathF.Min(target, gain + glide);
            else if (gain > target) gain = MathF.Max(target, gain - glide);
            var g = gain * Lift;
            var l = samples[i] * g;
            var r = samples[i + 1] * g;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env = MathF.Max(peak, env * Release);
            var cut = env > Ceiling ? Ceiling / env : 1f;
            samples[i] = l * cut;
            samples[i + 1] = r * cut;
        }
        _gain = gain;
        _envelope = env;
    }

    /// <summary>Back to the start state (tests).</summary>
    public static void Reset()
    {
        _target = 1f;
        _fading = false;
        _gain = 1f;
        _envelope = 0f;
    }
}
