/*
 * Drives RestPolicy with hand-built draw lists and a hand-moved clock, so the outcome depends on
 * the arguments and _now rather than on real time. Frame builds the same two-command picture on
 * each call, and Change edits one command of it to make a different picture. ShouldDraw keeps
 * state: a call is judged against what earlier calls drew, so the order of the assertions within a
 * test matters. StepTime is tested on the same kind of clock, but apart from drawing.
 */
using BlockRain.Desktop;
using BlockRain.Engine;

namespace BlockRain.Tests.Desktop;

/// <summary>The window draws a frame only when its picture would differ from the one on screen, and nothing while minimised.</summary>
public class RestPolicyTests
{
    private static readonly Sprite Block = new("Image/Block/1/1@2x", "block.png", 172, 172);
    private static readonly Sprite Other = new("Image/Block/1/2@2x", "other.png", 172, 172);

    /// <summary>
    /// Seconds on the fake clock. xUnit builds a new instance of the class for each test case, so
    /// it starts at 0 each time.
    /// </summary>
    private double _now;

    /// <summary>
    /// The lambda reads the field when it is called, so moving _now forward also moves the clock of
    /// a policy already made.
    /// </summary>
    private RestPolicy Policy() => new(() => _now);

    /// <summary>A home-screen-like list: a picture and a text.</summary>
    private static RenderQueue Frame(Action<RenderQueue>? change = null)
    {
        var q = new RenderQueue();
        ref var a = ref q.Add();
        a.Kind = DrawKind.Sprite;
        a.Sprite = Block;
        a.X = 10; a.Y = 20; a.W = 172; a.H = 172;
        ref var t = ref q.Add();
        t.Kind = DrawKind.Text;
        // A text made afresh each frame, as labels are: the same characters are the same picture.
        t.Text = new string("1234".AsSpan());
        t.FontSize = 40;
        t.X = 10; t.Y = 200; t.W = 172; t.H = 50;
        change?.Invoke(q);
        return q;
    }

    /// <summary>
    /// Copies the commands out before clearing the queue, then adds them back in the same order
    /// with the one at index replaced, so count and order stay as they were.
    /// </summary>
    private static void Change(RenderQueue q, int index, Func<DrawCommand, DrawCommand> edit)
    {
        var copy = q.Items.ToArray();
        copy[index] = edit(copy[index]);
        q.Clear();
        foreach (var c in copy) q.Add() = c;
    }

    [Fact]
    public void An_unchanged_picture_is_drawn_once_and_then_only_to_repaint_it_each_second()
    {
        var rest = Policy();
        Assert.True(rest.ShouldDraw(Frame(), 540, 960, minimised: false, force: false));
        _now += 0.016;
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, false, false));
        _now += 0.5;
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, false, false));
        // At 0.516 s after the first draw the policy still rested; adding Repaint takes it past
        // the limit. That repaint restarts the wait, so the call after it rests again.
        _now += RestPolicy.Repaint;
        Assert.True(rest.ShouldDraw(Frame(), 540, 960, false, false));
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, false, false));
        Assert.Equal(2, rest.Drawn);
    }

    public static TheoryData<string> Changes() => new() { "moved", "resized", "recoloured", "other picture", "other text", "outlined", "turned", "filled", "one more", "one fewer", "window" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_picture_or_the_window_is_drawn(string change)
    {
        var rest = Policy();
        // The clock stands still in this test, so a later draw can only come from a difference and
        // not from the repaint timer.
        Assert.True(rest.ShouldDraw(Frame(), 540, 960, false, false));
        var (w, h) = (540, 960);
        var next = change switch
        {
            "moved" => Frame(q => Change(q, 0, c => c with { Y = c.Y + 0.25f })),
            "resized" => Frame(q => Change(q, 0, c => c with { W = c.W + 1 })),
            "recoloured" => Frame(q => Change(q, 0, c => c with { Color = c.Color.WithAlpha(0.5f) })),
            "other picture" => Frame(q => Change(q, 0, c => c with { Sprite = Other })),
            "other text" => Frame(q => Change(q, 1, c => c with { Text = "1233" })),
            "outlined" => Frame(q => Change(q, 1, c => c with { Outline = true })),
            "turned" => Frame(q => Change(q, 0, c => c with { Rotation = 3f })),
            "filled" => Frame(q => Change(q, 0, c => c with { Fill = 0.5f })),
            "one more" => Frame(q => q.Add().Kind = DrawKind.Rect),
            "one fewer" => Frame(q => { var first = q.Items[0]; q.Clear(); q.Add() = first; }),
            _ => Frame(),
        };
        // This case takes the default arm above, so the picture is unchanged and the size alone
        // must cause the draw.
        if (change == "window") (w, h) = (1920, 1080);
        Assert.True(rest.ShouldDraw(next, w, h, false, false), change);
        Assert.False(rest.ShouldDraw(next, w, h, false, false), change + ", then the same again");
    }

    [Fact]
    public void Minimised_nothing_is_drawn_even_when_it_moves_but_a_screenshot_is_taken()
    {
        var rest = Policy();
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, minimised: true, force: false));
        _now += 5;
        Assert.False(rest.ShouldDraw(Frame(q => Change(q, 0, c => c with { X = 99 })), 540, 960, true, false));
        // Force wins over minimised for this call only; the next call without it rests again.
        Assert.True(rest.ShouldDraw(Frame(), 540, 960, minimised: true, force: true));
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, minimised: true, force: false));
        // Back from the taskbar the picture is shown again at once, though it is the one shown last.
        Assert.True(rest.ShouldDraw(Frame(), 540, 960, false, false));
        Assert.False(rest.ShouldDraw(Frame(), 540, 960, false, false));
    }

    [Fact]
    public void Each_step_is_given_the_real_time_since_the_step_before_however_many_frames_were_not_drawn()
    {
        var rest = Policy();
        // With no earlier step to measure from, the argument itself comes back. Later calls return
        // the clock's advance instead: 0.2 is passed below, yet 0.05 is expected.
        Assert.Equal(1f / 60f, rest.StepTime(1f / 60f));
        _now += 0.05;
        Assert.Equal(0.05f, rest.StepTime(0.2f), 5);
        // Frames rested through in between are not steps: the next step spans them.
        _now += 0.3;
        Assert.Equal(0.3f, rest.StepTime(1f / 60f), 5);
    }
}
