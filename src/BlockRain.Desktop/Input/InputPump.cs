using System.Numerics;
using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// Feeds the window's input into the engine once per frame: the mouse as finger 0 (or the touch points
/// of a touch screen), the mapped keys, and typed characters. Where the window's events can be heard
/// one by one (<see cref="WindowEvents"/>), every press and release of the mouse and the keys is handed
/// on in the order it came, also when both fell between two frames; elsewhere the state is read once a
/// frame.
/// </summary>
internal sealed class InputPump
{
    private const int MaxTouches = 10;

    private bool _mouseDown;
    private readonly int[] _touchIds = new int[MaxTouches];
    private int _touchCount;
    private readonly int[] _nowIds = new int[MaxTouches];
    private readonly Vector2[] _nowPos = new Vector2[MaxTouches];
    private readonly Vector2[] _lastPos = new Vector2[MaxTouches];
    private readonly bool[] _held = new bool[KeyMap.Keys.Length];
    // What each held key went down as (Tab may have gone down as Shift+Tab).
    private readonly Key[] _heldAs = new Key[KeyMap.Keys.Length];
    private readonly GamepadPump _pad = new();
    private readonly IGamepad _gamepad = new RaylibGamepad();

    /// <summary>A key bound to the screenshot action (F12) was pressed this frame: the picture goes into the data folder.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>The full-screen action (F11) or Alt+Enter was pressed this frame: the window switches between windowed and full screen.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>A key bound to the report action (F9) was pressed this frame: the player asks for a bug report.</summary>
    public bool ReportRequested { get; private set; }

    /// <summary>The replay's fast-forward key (Right) is held.</summary>
    public static bool FastForwardHeld => Raylib.IsKeyDown(KeyboardKey.Right);

    public void Pump(InputState input, in Letterbox box, int playWidth, int playHeight)
    {
        FullscreenRequested = false;
        ReportRequested = false;
        ScreenshotRequested = false;
        _pad.Pump(input, _gamepad);
        if (WindowEvents.Active) Events(input, in box, playWidth, playHeight);
        else
        {
            Pointers(input, in box, playWidth, playHeight);
            Keys(input);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) input.TypeChar((char)c);
            else
            {
                var s = char.ConvertFromUtf32(c);
                input.TypeChar(s[0]);
                input.TypeChar(s[1]);
            }
        }
    }

    /// <summary>The window lost focus: fingers are lifted without clicking.</summary>
    public void Cancel(InputState input)
    {
        _mouseDown = false;
        _touchCount = 0;
        Array.Clear(_held);
        WindowEvents.Clear();
        _pad.Cancel();
        input.CancelPointers();
    }

    /// <summary>The window's events since the last frame, in order.</summary>
    private void Events(InputState input, in Letterbox box, int playWidth, int playHeight)
    {
        var moved = false;
        var hovered = false;
        var at = default(Vector2);
        while (WindowEvents.TryNext(out var e))
        {
            var mouse = new Vector2(e.X, e.Y);
            switch (e.Kind)
            {
                case WindowEvents.Kind.Move:
                    // Only the last place before the next press or release (or the frame's end) matters.
                    moved = _mouseDown;
                    at = mouse;
                    // The mouse is back: the keyboard's focus ring goes.
                    if (!_mouseDown && !hovered && input.FocusShown)
                    {
                        hovered = true;
                        input.PointerHover();
                    }
                    break;
                case WindowEvents.Kind.Button when e.Code == (int)MouseButton.Left:
                    var p = PlayAreaPoint.FromWindow(in box, mouse, playWidth, playHeight);
                    if (moved) input.PointerMove(0, PlayAreaPoint.FromWindow(in box, at, playWidth, playHeight));
                    moved = false;
                    if (e.Action == WindowEvents.Press && !_mouseDown && box.Contains(mouse))
                    {
                        // A press on the bars beside the play area is not a touch.
                        _mouseDown = true;
                        input.PointerDown(0, p);
                    }
                    else if (e.Action == WindowEvents.Release && _mouseDown)
                    {
                        _mouseDown = false;
                        input.PointerUp(0, p);
                    }
                    break;
                case WindowEvents.Kind.Key:
                    OnKey(input, (KeyboardKey)e.Code, e.Action, e.Mods);
                    break;
            }
        }
        if (moved) input.PointerMove(0, PlayAreaPoint.FromWindow(in box, at, playWidth, playHeight));
    }

    private void OnKey(InputState input, KeyboardKey k, int action, int mods)
    {
        var i = KeyMap.IndexOf(k);
        if (action == WindowEvents.Release)
        {
            if (i < 0 || !_held[i]) return;
            _held[i] = false;
            input.KeyUp(_heldAs[i]);
            return;
        }
        if (action == WindowEvents.Repeat)
        {
            if (i >= 0 && KeyMap.Repeats(KeyMap.Keys[i].Engine)) input.KeyDown(KeyMap.Keys[i].Engine);
            return;
        }
        Press(input, k, (mods & WindowEvents.ModAlt) != 0, (mods & WindowEvents.ModShift) != 0);
    }

    /// <summary>
    /// A key goes down: it reaches the game (and is held until released), and the window does what the
    /// binding table says it means for the window: full screen, a bug report, a picture.
    /// </summary>
    private void Press(InputState input, KeyboardKey k, bool alt, bool shift)
    {
        var (key, altEnter) = KeyMap.Route(k, alt, shift);
        if (altEnter) FullscreenRequested = true;
        if (key == Key.None) return;
        input.KeyDown(key);
        var i = KeyMap.IndexOf(k);
        if (i >= 0)
        {
            _held[i] = true;
            _heldAs[i] = key;
        }
        // A key the Controls panel is waiting for is only that.
        if (input.Capture != null) return;
        var c = InputControl.Of(key);
        var b = input.Bindings;
        if (b.Means(c, GameAction.FullScreen)) FullscreenRequested = true;
        if (b.Means(c, GameAction.Report)) ReportRequested = true;
        if (b.Means(c, GameAction.Screenshot)) ScreenshotRequested = true;
    }

    private void Pointers(InputState input, in Letterbox box, int playWidth, int playHeight)
    {
        var touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (touches > 0 || _touchCount > 0)
        {
            if (_mouseDown)
            {
                _mouseDown = false;
                input.PointerUp(0, PlayAreaPoint.FromWindow(in box, Raylib.GetMousePosition(), playWidth, playHeight));
            }
            Touches(input, in box, touches, playWidth, playHeight);
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var p = PlayAreaPoint.FromWindow(in box, mouse, playWidth, playHeight);
        if (!_mouseDown)
        {
            if (input.FocusShown && Raylib.GetMouseDelta() != Vector2.Zero) input.PointerHover();
            // A press on the bars beside the play area is not a touch.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
            {
                _mouseDown = true;
                input.PointerDown(0, p);
            }
            return;
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.PointerMove(0, p);
        else
        {
            _mouseDown = false;
            input.PointerUp(0, p);
        }
    }

    private void Touches(InputState input, in Letterbox box, int count, int playWidth, int playHeight)
    {
        for (var i = 0; i < count; i++)
        {
            _nowIds[i] = Raylib.GetTouchPointId(i);
            _nowPos[i] = PlayAreaPoint.FromWindow(in box, Raylib.GetTouchPosition(i), playWidth, playHeight);
        }
        // Fingers that left the screen.
        for (var k = 0; k < _touchCount; k++)
        {
            var id = _touchIds[k];
            if (IndexOf(_nowIds, count, id) < 0) input.PointerUp(id, LastPosition(id));
        }
        // New fingers go down, known ones move.
        for (var i = 0; i < count; i++)
        {
            if (IndexOf(_touchIds, _touchCount, _nowIds[i]) < 0) input.PointerDown(_nowIds[i], _nowPos[i]);
            else input.PointerMove(_nowIds[i], _nowPos[i]);
        }
        Array.Copy(_nowIds, _touchIds, count);
        Array.Copy(_nowPos, _lastPos, count);
        _touchCount = count;
    }

    private Vector2 LastPosition(int id)
    {
        var k = IndexOf(_touchIds, _touchCount, id);
        return k < 0 ? Vector2.Zero : _lastPos[k];
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    /// <summary>
    /// Presses come from raylib's key queue: a key tapped between two polls is never seen down, but it
    /// is queued. A key is released once it is no longer down.
    /// </summary>
    private void Keys(InputState input)
    {
        var keys = KeyMap.Keys;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Press(input, (KeyboardKey)k, alt, shift);
        for (var i = 0; i < keys.Length; i++)
        {
            var (rk, key) = keys[i];
            if (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(rk)) input.KeyDown(key);
            if (_held[i] && !Raylib.IsKeyDown(rk))
            {
                _held[i] = false;
                input.KeyUp(_heldAs[i]);
            }
        }
    }
}
