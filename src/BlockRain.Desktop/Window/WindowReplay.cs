using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// A replay's pace in the window: the frames before the part worth watching (a report's last minutes)
/// run through at once; then recorded frames are played as their recorded time steps come due on this
/// window's clock (eight times as fast while the key is held), so the replay keeps the session's pace
/// whatever this window's frame rate. The sound of frames run through is dropped.
/// </summary>
internal sealed class WindowReplay
{
    /// <summary>Frames a replay advances per shown frame while its fast-forward key is held.</summary>
    public const int FastForward = 8;

    private readonly RestPolicy _rest;
    private float _due;

    public WindowReplay(RestPolicy rest) => _rest = rest;

    /// <summary>Plays the recorded frames due in one shown frame.</summary>
    public void Step(ReplayPlayer replay, GameApp app)
    {
        while (replay.Frame < replay.Header.WatchFrom && replay.StepFrame()) app.Scene.Audio.Clear();
        var speed = InputPump.FastForwardHeld ? FastForward : 1;
        _due += MathF.Min(_rest.StepTime(Raylib.GetFrameTime()), 0.1f) * speed;
        // Never more than a burst of frames per shown frame, so a stall does not jump.
        for (var i = 0; i < 16 * speed && _due > 0 && replay.StepFrame(); i++)
        {
            _due -= replay.LastStep;
            if (_due > 0) app.Scene.Audio.Clear();
        }
        _due = MathF.Max(_due, -0.1f);
    }
}
