using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The window going to the background is the app's pause: minimised, or unfocused after having had
/// the focus (some X setups never give the focus at all). Held input is let go and the window's place
/// written into the settings store, which the pause saves; coming back resumes the app, and the first
/// step after it counts as one ordinary frame, however long the window was away.
/// </summary>
internal sealed class BackgroundWatch
{
    private readonly InputPump _input;
    private readonly WindowTracker _tracker;
    private bool _everFocused;
    private bool _justResumed;

    public BackgroundWatch(InputPump input, WindowTracker tracker)
    {
        _input = input;
        _tracker = tracker;
    }

    /// <summary>The window is in the background: the game stands still.</summary>
    public bool InBackground { get; private set; }

    /// <summary>Pauses or resumes the app when the window has gone to the background or come back since the last frame.</summary>
    public void Follow(GameApp app)
    {
        var focused = (bool)Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        var background = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (background == InBackground) return;
        InBackground = background;
        if (background)
        {
            _input.Cancel(app.Scene.Input);
            // The pause saves the settings store, with the window in it.
            _tracker.Remember(app.Settings);
            app.Pause();
        }
        else
        {
            app.Resume();
            _justResumed = true;
        }
    }

    /// <summary>The hidden --test-pause-at: the window goes to the background and comes straight back, as a player who looked away.</summary>
    public void AwayAndBack(GameApp app)
    {
        _input.Cancel(app.Scene.Input);
        _tracker.Remember(app.Settings);
        app.Pause();
        app.Resume();
        _justResumed = true;
    }

    /// <summary>True once after the app resumed: that step is given one ordinary frame's time.</summary>
    public bool TakeResumed()
    {
        var resumed = _justResumed;
        _justResumed = false;
        return resumed;
    }
}
