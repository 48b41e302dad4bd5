using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Input of the frame: the driver (window or test script) queues pointer, key and text events; the scene
/// dispatches them at the input phase: ads overlay, then UI, then finger events. Keys and gamepad
/// buttons are physical controls; what they mean is asked of the binding table (<see cref="Bindings"/>)
/// as actions. The gamepad comes through here too (its buttons, its left stick, its coming and going),
/// from the window or from a test's simulated pad alike.
/// </summary>
public sealed class InputState
{
    private enum Kind { Down, Move, Up, Key, KeyUp, Char, Cancel, PadDown, PadUp, PadStick, PadConnect, Hover }

    private readonly record struct Event(Kind Kind, int Id, Vector2 Pos, Key Key, char Ch, PadButton Pad = PadButton.None);

    private readonly Scene _scene;
    private readonly List<Event> _queue = new();
    private readonly List<Event> _work = new();
    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<Finger> _fingerList = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _pressed = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly List<GameAction> _actions = new();
    private Vector2 _stick;

    /// <summary>Below this the stick counts as at rest; beyond it the push is scaled from 0 to 1.</summary>
    public const float StickDeadZone = 0.2f;

    internal InputState(Scene scene) { _scene = scene; }

    public event Action<Finger>? OnFingerDown;
    public event Action<Finger>? OnFingerSet;
    public event Action<Finger>? OnFingerUp;
    /// <summary>A key press that no focused text field took, raised at the input phase (also while the scene is held).</summary>
    public event Action<Key>? OnKeyDown;

    /// <summary>A key or pad button press that no focused text field or binding capture took (after <see cref="OnKeyDown"/>).</summary>
    public event Action<InputControl>? OnControlDown;

    /// <summary>Which controls mean which actions.</summary>
    public Bindings Bindings { get; } = new();

    /// <summary>
    /// Set by a screen that waits for a new binding: the next key or pad button press is handed to it
    /// (and cleared) instead of meaning anything.
    /// </summary>
    public Action<InputControl>? Capture { get; set; }

    /// <summary>The keyboard's focus ring is up: the driver reports the mouse's next move (<see cref="PointerHover"/>), which takes it down.</summary>
    public bool FocusShown => _scene.EventSystem.FocusShown;

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The pad was the last thing used (a button or the stick, since the last key or pointer press).</summary>
    public bool PadInUse { get; private set; }

    /// <summary>The left stick's push, each axis -1 to 1 (+x right, +y down), dead zone taken off and scaled.</summary>
    public Vector2 Stick => new(Scaled(_stick.X), Scaled(_stick.Y));

    private static float Scaled(float v)
    {
        var a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>Steering from the controls, -1 (full left) to 1: the steer actions' keys and buttons, plus the stick's proportional push.</summary>
    public float Steer
    {
        get
        {
            var dir = 0f;
            if (IsHeld(GameAction.SteerRight)) dir++;
            if (IsHeld(GameAction.SteerLeft)) dir--;
            return Math.Clamp(dir + Stick.X, -1f, 1f);
        }
    }

    /// <summary>Whether a control that means the action is held.</summary>
    public bool IsHeld(GameAction a)
    {
        // Indexed: a foreach over the interface may make an enumerator at each call (the JIT often avoids it, not every build), and steering asks every frame.
        var keys = Bindings.Keys(a);
        for (var i = 0; i < keys.Count; i++)
            if (_held.Contains(keys[i].Key)) return true;
        var p = Bindings.Pad(a);
        return !p.IsNone && _padHeld.Contains(p.Button);
    }

    /// <summary>Whether a control that means the action was pressed this frame (not one a text field or a capture took).</summary>
    public bool WasPressed(GameAction a) => _actions.Contains(a);

    public bool IsHeld(PadButton b) => _padHeld.Contains(b);

    public IReadOnlyList<Finger> Fingers => _fingerList;
    public IReadOnlyList<Key> PressedThisFrame => _pressed;
    /// <summary>Keys whose press was taken by a UI control (focused field) this frame.</summary>
    public bool KeyConsumed { get; internal set; }

    /// <summary>Hears what drivers queue between frames (a recording); null when nobody listens.</summary>
    public IInputTap? Tap { get; set; }

    // The game's own input during a frame (the pilot) is not a driver's: a replay makes it again.
    private IInputTap? DriverTap => _scene.Stepping ? null : Tap;

    public void PointerDown(int id, Vector2 screen)
    {
        DriverTap?.PointerDown(id, screen);
        _queue.Add(new Event(Kind.Down, id, screen, Key.None, '\0'));
    }

    public void PointerMove(int id, Vector2 screen)
    {
        DriverTap?.PointerMove(id, screen);
        _queue.Add(new Event(Kind.Move, id, screen, Key.None, '\0'));
    }

    public void PointerUp(int id, Vector2 screen)
    {
        DriverTap?.PointerUp(id, screen);
        _queue.Add(new Event(Kind.Up, id, screen, Key.None, '\0'));
    }

    /// <summary>Lifts every finger without clicking (focus lost).</summary>
    public void CancelPointers()
    {
        DriverTap?.CancelPointers();
        _queue.Add(new Event(Kind.Cancel, 0, default, Key.None, '\0'));
    }

    public void KeyDown(Key key)
    {
        DriverTap?.KeyDown(key);
        _queue.Add(new Event(Kind.Key, 0, default, key, '\0'));
    }

    /// <summary>A key's release, queued in order behind its press: a key tapped between two frames is pressed that frame and not held after it.</summary>
    public void KeyUp(Key key)
    {
        DriverTap?.KeyUp(key);
        _queue.Add(new Event(Kind.KeyUp, 0, default, key, '\0'));
    }

    public void TypeChar(char c)
    {
        DriverTap?.TypeChar(c);
        _queue.Add(new Event(Kind.Char, 0, default, Key.None, c));
    }

    public void PadDown(PadButton button)
    {
        DriverTap?.PadDown(button);
        _queue.Add(new Event(Kind.PadDown, 0, default, Key.None, '\0', button));
    }

    public void PadUp(PadButton button)
    {
        DriverTap?.PadUp(button);
        _queue.Add(new Event(Kind.PadUp, 0, default, Key.None, '\0', button));
    }

    /// <summary>The left stick's raw position (each axis -1 to 1, +x right, +y down).</summary>
    public void PadStick(Vector2 stick)
    {
        DriverTap?.PadStick(stick);
        _queue.Add(new Event(Kind.PadStick, 0, stick, Key.None, '\0'));
    }

    /// <summary>A pad came or went; a pad that goes lets go of all its buttons and its stick.</summary>
    public void SetPadConnected(bool connected)
    {
        DriverTap?.PadConnected(connected);
        _queue.Add(new Event(Kind.PadConnect, connected ? 1 : 0, default, Key.None, '\0'));
    }

    /// <summary>The mouse moved with no button down.</summary>
    public void PointerHover()
    {
        DriverTap?.PointerHover();
        _queue.Add(new Event(Kind.Hover, 0, default, Key.None, '\0'));
    }

    /// <summary>A click at one point: press and release in the same frame.</summary>
    public void Click(Vector2 screen, int id = 0)
    {
        PointerDown(id, screen);
        PointerUp(id, screen);
    }

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);

    internal void Dispatch()
    {
        _work.Clear();
        _work.AddRange(_queue);
        _queue.Clear();
        var es = _scene.EventSystem;
        foreach (var e in _work)
        {
            switch (e.Kind)
            {
                case Kind.Down:
                {
                    PadInUse = false;
                    es.HideFocus();
                    var overUi = es.PointerDown(e.Id, e.Pos);
                    // A held scene hears the UI only: no finger is put down to steer with later.
                    if (_scene.Held) break;
                    var f = new Finger { Index = e.Id, StartScreenPosition = e.Pos, ScreenPosition = e.Pos, StartedOverGui = overUi, Down = true };
                    _fingers[e.Id] = f;
                    _fingerList.Add(f);
                    OnFingerDown?.Invoke(f);
                    break;
                }
                case Kind.Move:
                    if (_fingers.TryGetValue(e.Id, out var mf)) mf.ScreenPosition = e.Pos;
                    break;
                case Kind.Up:
                    es.PointerUp(e.Id, e.Pos);
                    if (_fingers.Remove(e.Id, out var uf))
                    {
                        uf.ScreenPosition = e.Pos;
                        _fingerList.Remove(uf);
                        OnFingerUp?.Invoke(uf);
                    }
                    break;
                case Kind.Cancel:
                    es.CancelPress();
                    _fingers.Clear();
                    _fingerList.Clear();
                    _held.Clear();
                    _padHeld.Clear();
                    _stick = default;
                    break;
                case Kind.Key:
                    if (e.Key != Key.Other) _held.Add(e.Key);
                    PadInUse = false;
                    _pressed.Add(e.Key);
                    if (es.KeyPressed(e.Key)) break;
                    if (TakeCapture(InputControl.Of(e.Key))) break;
                    OnKeyDown?.Invoke(e.Key);
                    Pressed(InputControl.Of(e.Key));
                    break;
                case Kind.PadDown:
                    _padHeld.Add(e.Pad);
                    PadInUse = true;
                    PadConnected = true;
                    if (TakeCapture(InputControl.Of(e.Pad))) break;
                    Pressed(InputControl.Of(e.Pad));
                    break;
                case Kind.PadUp:
                    _padHeld.Remove(e.Pad);
                    break;
                case Kind.PadStick:
                    _stick = e.Pos;
                    if (Stick != Vector2.Zero) PadInUse = true;
                    break;
                case Kind.PadConnect:
                    PadConnected = e.Id != 0;
                    if (!PadConnected)
                    {
                        _padHeld.Clear();
                        _stick = default;
                        PadInUse = false;
                    }
                    break;
                case Kind.Hover:
                    es.HideFocus();
                    break;
                case Kind.KeyUp:
                    _held.Remove(e.Key);
                    break;
                case Kind.Char:
                    es.CharTyped(e.Ch);
                    break;
            }
        }
        if (_scene.Held || _fingerList.Count == 0 || OnFingerSet == null) return;
        for (var i = 0; i < _fingerList.Count; i++) OnFingerSet?.Invoke(_fingerList[i]);
    }

    private bool TakeCapture(InputControl c)
    {
        var capture = Capture;
        if (capture == null) return false;
        Capture = null;
        capture(c);
        return true;
    }

    private void Pressed(InputControl c)
    {
        foreach (var a in Bindings.All)
            if (Bindings.Means(c, a) && !_actions.Contains(a)) _actions.Add(a);
        OnControlDown?.Invoke(c);
    }

    internal void EndFrame()
    {
        _pressed.Clear();
        _actions.Clear();
        KeyConsumed = false;
        foreach (var f in _fingerList) f.Down = false;
    }
}
