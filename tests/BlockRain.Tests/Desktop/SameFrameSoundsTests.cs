/*
 * Checks which of the sounds asked for in one frame are started, and how loudly, by asking
 * SameFrameSounds.Volume about each position in the pending list.
 */
using BlockRain.Desktop;
using BlockRain.Engine;

namespace BlockRain.Tests.Desktop;

public class SameFrameSoundsTests
{
    private static readonly SoundClip Break = new("Sound/break", "/a/break.wav");
    private static readonly SoundClip Shot = new("Sound/shot", "/a/shot.wav");
    // Another path to the same file: what matters is the samples that would be started in phase.
    private static readonly SoundClip BreakAgain = new("Sound/breakAgain", "/a/break.wav");

    [Fact]
    public void A_sound_asked_for_several_times_in_a_frame_plays_once_at_the_loudest_volume()
    {
        var pending = new List<(SoundClip, float)> { (Break, 0.4f), (Shot, 0.35f), (BreakAgain, 1f), (Break, 0.7f) };
        // Positions 0, 2 and 3 share one file, so the first gets the highest of 0.4, 1 and 0.7,
        // and the other two get -1, which stands for not played.
        var played = pending.Select((_, i) => SameFrameSounds.Volume(pending, i)).ToArray();
        Assert.Equal(new[] { 1f, 0.35f, -1f, -1f }, played);
    }

    [Fact]
    public void Different_sounds_and_a_clip_without_a_file_keep_their_own_volumes()
    {
        var pending = new List<(SoundClip, float)> { (Shot, 0.35f), (new SoundClip("Sound/none", null), 1f), (Break, 0.8f) };
        // The clip without a file gets -1 although it asked for volume 1.
        Assert.Equal(new[] { 0.35f, -1f, 0.8f }, pending.Select((_, i) => SameFrameSounds.Volume(pending, i)).ToArray());
    }
}
