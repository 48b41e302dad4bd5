/*
 * Builds the game's sound effects in memory and hands them to the asset writer as 16-bit samples.
 * Write calls one private builder per sound; a builder allocates silence, adds oscillators and
 * noise bursts on top of each other and returns the raw sum. Synth.Finish then scales that sum to
 * its MixLevels peak, so the gains inside a builder set only the balance between its layers, not
 * the loudness in the game. Tone and Noise stop at the buffer's end, so lengthening a note may
 * need a longer Silence too.
 */
namespace BlockRain.AssetGen;

/// <summary>Every sound effect of the game, synthesised and set to its level in the mix (<see cref="MixLevels"/>).</summary>
internal static class SoundBank
{
    public static void Write(AssetWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.Sound("Sound/shot", Synth.Finish(Shot(), MixLevels.Shot));
        w.Sound("Sound/hit", Synth.Finish(Hit(), MixLevels.Hit));
        w.Sound("Sound/break", Synth.Finish(Break(), MixLevels.Break));
        w.Sound("Sound/item", Synth.Finish(Item(), MixLevels.Item));
        w.Sound("Sound/death", Synth.Finish(Death(), MixLevels.Death));
        w.Sound("Sound/click", Synth.Finish(Click(), MixLevels.Click));
        w.Sound("Sound/buy", Synth.Finish(Buy(), MixLevels.Buy));
        w.Sound("Sound/vorlen胜利音效", Synth.Finish(Win(), MixLevels.Win));
        w.Sound("Sound/vorlen游戏失败音效", Synth.Finish(Lose(), MixLevels.Lose));
    }

    // Plays up to 20 times a second: a very short, round sine puff with little energy, so it never gets tiring.
    private static float[] Shot()
    {
        var b = Synth.Silence(0.05f);
        // The pitch function gives the frequency at each moment, here sliding from 620 Hz to 620 -
        // 5000 × 0.05 = 370 Hz.
        Synth.Tone(b, 0, 0.05f, t => 620 - (5000 * t), Synth.Sine, Synth.Perc(0.003f, 0.009f), 1f);
        return b;
    }

    private static float[] Hit()
    {
        var b = Synth.Silence(0.09f);
        Synth.Tone(b, 0, 0.09f, t => 260 - (1200 * t), Synth.Triangle, Synth.Perc(0.002f, 0.025f), 1f);
        Synth.Noise(b, 0, 0.05f, _ => 3500, Synth.Perc(0.001f, 0.012f), 0.6f, 11);
        return b;
    }

    private static float[] Break()
    {
        var b = Synth.Silence(0.3f);
        // The falling cutoff dulls the burst as it fades: 6000 Hz at the start, about 400 Hz after
        // 0.3 s.
        Synth.Noise(b, 0, 0.3f, t => 6000 * MathF.Exp(-t * 9), Synth.Perc(0.002f, 0.08f), 1f, 23);
        Synth.Tone(b, 0, 0.22f, t => 420 * MathF.Exp(-t * 7), Synth.SoftSquare, Synth.Perc(0.002f, 0.06f), 0.45f);
        Synth.Tone(b, 0.02f, 0.12f, t => 1800 - (4000 * t), Synth.Sine, Synth.Perc(0.002f, 0.03f), 0.25f);
        return b;
    }

    private static float[] Item()
    {
        var b = Synth.Silence(0.32f);
        float[] notes = [784, 988, 1175, 1568];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            // Notes start 55 ms apart but last 140 ms, so they ring into each other; the last ends
            // at 0.165 + 0.14 = 0.305 s, inside the 0.32 s buffer.
            Synth.Tone(b, i * 0.055f, 0.14f, _ => f, Synth.SoftSquare, Synth.Perc(0.003f, 0.05f), 0.35f);
            Synth.Tone(b, i * 0.055f, 0.14f, _ => f * 2, Synth.Sine, Synth.Perc(0.003f, 0.04f), 0.2f);
        }

        return b;
    }

    private static float[] Death()
    {
        var b = Synth.Silence(0.48f);
        // The added 120 Hz keeps the cutoff from sinking towards zero, which would silence the
        // rumble before its envelope does.
        Synth.Noise(b, 0, 0.48f, t => 2500 * MathF.Exp(-t * 5) + 120, Synth.Perc(0.004f, 0.16f), 1f, 37);
        Synth.Tone(b, 0, 0.45f, t => 110 * MathF.Exp(-t * 3), Synth.Sine, Synth.Perc(0.004f, 0.14f), 0.9f);
        return b;
    }

    private static float[] Click()
    {
        var b = Synth.Silence(0.05f);
        Synth.Tone(b, 0, 0.05f, _ => 1320, Synth.Sine, Synth.Perc(0.001f, 0.012f), 1f);
        Synth.Noise(b, 0, 0.01f, _ => 8000, Synth.Perc(0.0005f, 0.003f), 0.3f, 41);
        return b;
    }

    private static float[] Buy()
    {
        var b = Synth.Silence(0.38f);
        Synth.Tone(b, 0, 0.09f, _ => 988, Synth.SoftSquare, Synth.Perc(0.002f, 0.05f), 0.5f);
        // Starts 10 ms before the first note ends, so no gap is heard, and ends at 0.38 s, exactly
        // the buffer's length.
        Synth.Tone(b, 0.08f, 0.3f, _ => 1319, Synth.SoftSquare, Synth.Perc(0.002f, 0.1f), 0.5f);
        Synth.Tone(b, 0.08f, 0.3f, _ => 2638, Synth.Sine, Synth.Perc(0.002f, 0.07f), 0.2f);
        return b;
    }

    // Bright rising arpeggio ending on a held major chord.
    private static float[] Win()
    {
        var b = Synth.Silence(1.05f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            Synth.Tone(b, i * 0.09f, 0.25f, _ => f, Synth.SoftSquare, Synth.Perc(0.004f, 0.09f), 0.3f);
        }

        foreach (float f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f })
        {
            // Sine counts in cycles, so t * 5.5f is a 5.5 Hz vibrato, 0.4 % either way. The
            // envelope holds until 0.65 - 0.35 = 0.30 s and reaches zero at 0.65 s, just before
            // the note's 0.67 s run out.
            Synth.Tone(b, 0.38f, 0.67f, t => f * (1 + (0.004f * Synth.Sine(t * 5.5f))), Synth.Triangle, Env(0.01f, 0.65f, 0.35f), 0.22f);
        }

        Synth.Tone(b, 0.38f, 0.5f, _ => 2093, Synth.Sine, Synth.Perc(0.004f, 0.15f), 0.12f);
        return b;
    }

    // Three falling tones, the last sliding down and fading.
    private static float[] Lose()
    {
        var b = Synth.Silence(1.05f);
        float[] notes = [392f, 329.63f, 261.63f];
        // Only the first two notes are plain; the third is built below because its pitch slides.
        for (int i = 0; i < 2; i++)
        {
            float f = notes[i];
            Synth.Tone(b, i * 0.22f, 0.24f, _ => f, Synth.Triangle, Env(0.01f, 0.22f, 0.06f), 0.6f);
        }

        // The pitch drops 0.9 octave per second: after 0.6 s it is 261.63 × 2^-0.54, about 180 Hz.
        // The layer below follows the same slide an octave lower, so both must keep the same rate.
        Synth.Tone(b, 0.44f, 0.6f, t => notes[2] * MathF.Pow(2, -t * 0.9f) * (1 + (0.01f * Synth.Sine(t * 6))), Synth.Triangle, Env(0.01f, 0.6f, 0.3f), 0.6f);
        Synth.Tone(b, 0.44f, 0.6f, t => notes[2] * 0.5f * MathF.Pow(2, -t * 0.9f), Synth.Sine, Env(0.01f, 0.6f, 0.3f), 0.4f);
        return b;
    }

    /// <summary>Attack, hold, then a linear release over the last part of the note.</summary>
    private static Func<float, float> Env(float attack, float length, float release) => t =>
        t < attack ? t / attack : t > length - release ? Math.Max(0, (length - t) / release) : 1;
}
