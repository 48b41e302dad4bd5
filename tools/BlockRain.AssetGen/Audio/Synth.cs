namespace BlockRain.AssetGen;

/// <summary>Tiny additive synthesiser: oscillators, filtered noise and envelopes into float buffers.</summary>
internal static class Synth
{
    public const float Rate = WavEncoder.SampleRate;

    public static float[] Silence(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds an oscillator whose frequency and loudness follow functions of time (seconds).</summary>
    public static void Tone(float[] buf, float start, float dur, Func<float, float> freq, Func<float, float> wave, Func<float, float> env, float gain)
    {
        ArgumentNullException.ThrowIfNull(buf);
        int s0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / Rate;
            phase += freq(t) / Rate;
            buf[s0 + i] += wave((float)(phase - Math.Floor(phase))) * env(t) * gain;
        }
    }

    /// <summary>Adds white noise through a one-pole low-pass whose cutoff (Hz) may move.</summary>
    public static void Noise(float[] buf, float start, float dur, Func<float, float> cutoff, Func<float, float> env, float gain, uint seed)
    {
        ArgumentNullException.ThrowIfNull(buf);
        var rnd = new DetRandom(seed);
        int s0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        float y = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / Rate;
            float k = 1 - MathF.Exp(-2 * MathF.PI * cutoff(t) / Rate);
            y += k * ((rnd.NextFloat() * 2) - 1 - y);
            buf[s0 + i] += y * env(t) * gain;
        }
    }

    public static float Sine(float p) => MathF.Sin(p * 2 * MathF.PI);

    public static float Triangle(float p) => p < 0.5f ? (4 * p) - 1 : 3 - (4 * p);

    /// <summary>Square with rounded edges, less harsh than a pure square.</summary>
    public static float SoftSquare(float p) => MathF.Tanh(3f * Sine(p)) / MathF.Tanh(3f);

    /// <summary>Percussive envelope: linear attack, exponential decay.</summary>
    public static Func<float, float> Perc(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Peak-normalises to the given level and fades the last few milliseconds to avoid clicks.</summary>
    public static short[] Finish(float[] buf, float peakDb = -3f)
    {
        ArgumentNullException.ThrowIfNull(buf);
        int fade = Math.Min(buf.Length, (int)(0.006f * Rate));
        for (int i = 0; i < fade; i++)
        {
            buf[buf.Length - 1 - i] *= i / (float)fade;
        }

        float peak = buf.Max(MathF.Abs);
        float target = MathF.Pow(10, peakDb / 20f);
        float g = peak > 0 ? target / peak : 0;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(buf[i] * g * 32767f), -32767, 32767);
        }

        return pcm;
    }
}
