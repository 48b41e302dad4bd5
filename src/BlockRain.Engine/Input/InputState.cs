using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Input of the frame: the driver (window or test script) queues pointer, key and text events; the scene
/// dispatches them at the input phase: ads overlay, then UI, then finger events.
/// </summary>
public sealed class InputState
{
    private enum Kind { Down, Move, Up, Key, KeyUp, Char, Cancel }

    private readonly record struct Event(Kind Kind, int Id, Vector2 Pos, Key Key, char Ch);

    private readonly Scene _scene;
    private readonly List<Event> _queue = new();
    private readonly List<Event> _work = new();
    private readonly Dictionary<int, Finger> _fingers = new();
    private readonly List<Finger> _fingerList = new();
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _pressed = new();

    internal InputState(Scene scene) { _scene = scene; }

    public event Action<Finger>? OnFingerDown;
    public event Action<Finger>? OnFingerSet;
    public event Action<Finger>? OnFingerUp;
    /// <summary>A key press that no focused text field took, raised at the input phase (also while the scene is held).</summary>
    public event Action<Key>? OnKeyDown;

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
                    break;
                case Kind.Key:
                    if (e.Key != Key.Other) _held.Add(e.Key);
                    _pressed.Add(e.Key);
                    if (!es.KeyPressed(e.Key)) OnKeyDown?.Invoke(e.Key);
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

    internal void EndFrame()
    {
        _pressed.Clear();
        KeyConsumed = false;
        foreach (var f in _fingerList) f.Down = false;
    }
}
