using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// One sound asked for several times in the same frame (three cells breaking at once, a triple shot)
/// would start its copies in phase: three times as loud and clipping, not a richer sound. It plays once,
/// at the loudest volume asked for.
/// </summary>
internal static class SameFrameSounds
{
    /// <summary>The volume to play entry <paramref name="i"/> at, or −1 when an earlier entry of the frame already plays its file.</summary>
    public static float Volume(IReadOnlyList<(SoundClip Clip, float Volume)> pending, int i)
    {
        var file = pending[i].Clip.File;
        if (file == null) return -1f;
        for (var k = 0; k < i; k++)
            if (string.Equals(pending[k].Clip.File, file, StringComparison.Ordinal)) return -1f;
        var volume = pending[i].Volume;
        for (var k = i + 1; k < pending.Count; k++)
            if (string.Equals(pending[k].Clip.File, file, StringComparison.Ordinal)) volume = Math.Max(volume, pending[k].Volume);
        return volume;
    }
}
