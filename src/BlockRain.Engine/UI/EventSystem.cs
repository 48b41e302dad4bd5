using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Routes pointer events to the ads overlay first, then to an open dropdown list, then to the topmost UI
/// element under the pointer, as far as the topmost shown <see cref="ModalPanel"/> lets it: under an
/// open panel nothing outside the panel is pressed. A click is a press and a release on the same
/// control; the pressed control becomes <see cref="currentSelectedGameObject"/> before its listeners run.
/// Without a mouse the focus picks a control (<see cref="Focused"/>): it moves between the controls a
/// click could reach now (inside the panel on top, not covered at their centre), by direction or in
/// reading order, and <see cref="PressFocused"/> presses it as a click would. The focus is shown
/// (<see cref="FocusShown"/>) from the first move until the mouse moves or presses.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene _scene;
    private readonly Dictionary<int, Selectable?> _pressed = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIGraphic> _graphics = new();
    private readonly List<ModalPanel> _modals = new();
    private readonly Dictionary<int, ModalPanel> _outside = new();
    private readonly List<GameObject> _chainA = new();
    private readonly List<GameObject> _chainB = new();

    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _reachable = new();
    private readonly List<Canvas> _roots = new();

    internal EventSystem(Scene scene) { _scene = scene; }

    /// <summary>The control the keyboard or pad would press; may be stale (hidden since), see <see cref="FocusTarget"/>.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The focus ring is shown: the keyboard or pad moved it since the mouse last moved.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The focused control while it is shown and can still be pressed (no ad covers the game), else null.</summary>
    public Selectable? FocusTarget => FocusShown && Focused != null && _scene.Ads?.Overlay == null && Reachable(Focused) ? Focused : null;

    /// <summary>The mouse is back: the ring goes (the focused control is remembered).</summary>
    public void HideFocus() => FocusShown = false;

    /// <summary>Focuses a control (shown), if a click could reach it now.</summary>
    public bool FocusOn(Selectable? sel)
    {
        if (sel == null || !Reachable(sel)) return false;
        Focused = sel;
        FocusShown = true;
        return true;
    }

    /// <summary>
    /// Moves the focus to the nearest reachable control in a direction (canvas units, y up). With no
    /// shown focus the first move only shows it, on <paramref name="start"/> if given and reachable,
    /// else on the first control in reading order.
    /// </summary>
    public bool MoveFocus(Vector2 direction, Selectable? start = null)
    {
        if (FocusTarget is not { } from) return ShowFirst(start);
        CollectReachable();
        var c = Center(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (s == from) continue;
            var d = Center(s) - c;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best == null) return false;
        Focused = best;
        return true;
    }

    /// <summary>The next (+1) or previous (-1) reachable control in reading order, wrapping round.</summary>
    public bool StepFocus(int step, Selectable? start = null)
    {
        if (FocusTarget is not { } from) return ShowFirst(start);
        CollectReachable();
        SortReadingOrder();
        var i = _reachable.IndexOf(from);
        if (_reachable.Count == 0) return false;
        Focused = _reachable[((i < 0 ? 0 : i + step) % _reachable.Count + _reachable.Count) % _reachable.Count];
        return true;
    }

    /// <summary>Presses the shown focus as a click would; false when no focus is shown or it cannot be pressed.</summary>
    public bool PressFocused() => FocusTarget is { } f && Click(f);

    private bool ShowFirst(Selectable? start)
    {
        if (FocusOn(start)) return true;
        if (Focused != null && FocusOn(Focused)) return true;
        CollectReachable();
        SortReadingOrder();
        // A panel's close button is where the focus ends, not where it starts.
        var back = TopModal?.back;
        foreach (var s in _reachable)
            if (s != back) return FocusOn(s);
        return _reachable.Count > 0 && FocusOn(_reachable[0]);
    }

    private static Vector2 Center(Selectable s) => s.gameObject.GetComponent<RectTransform>()?.Rect.Center ?? Vector2.Zero;

    private void SortReadingOrder() => _reachable.Sort(static (a, b) =>
    {
        var ca = Center(a);
        var cb = Center(b);
        // Rows first (top to bottom, within 40 units counts as one row), then left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 40f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    });

    /// <summary>Whether a click at the control's centre would press it now.</summary>
    public bool Reachable(Selectable sel)
    {
        if (!sel.interactable || !sel.IsActiveAndEnabled || OpenDropdown != null) return false;
        if (sel.gameObject.GetComponent<RectTransform>() is not { } rt) return false;
        if (TopModal is { } modal && !modal.Takes(sel.gameObject)) return false;
        return Raycast(rt.Rect.Center)?.gameObject.GetComponentInParent<Selectable>() == sel;
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        _roots.Clear();
        foreach (var c in _scene.Drawables)
            if (c is Canvas cv && !cv.worldSpace && cv.IsActiveAndEnabled && cv.gameObject.GetComponentInParentExcludingSelf<Canvas>() == null)
                _roots.Add(cv);
        // The raycast of each candidate uses its own list of canvases.
        foreach (var cv in _roots)
        {
            _all.Clear();
            cv.gameObject.GetComponentsInChildren(_all);
            foreach (var s in _all)
                if (s.Answers && !_reachable.Contains(s) && Reachable(s)) _reachable.Add(s);
        }
    }

    public GameObject? currentSelectedGameObject { get; set; }
    public InputField? FocusedInput { get; private set; }
    public Dropdown? OpenDropdown { get; internal set; }
    public int ClickCount { get; private set; }

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X / _scene.ScreenWidth * Canvas.ReferenceWidth, screen.Y / _scene.ScreenHeight * Canvas.ReferenceHeight);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X / Canvas.ReferenceWidth * _scene.ScreenWidth, canvas.Y / Canvas.ReferenceHeight * _scene.ScreenHeight);

    /// <summary>Returns true when the pointer went down over UI (or the ads overlay).</summary>
    internal bool PointerDown(int id, Vector2 screen)
    {
        var p = ScreenToCanvas(screen);
        // A held scene's ads are frozen with it: the pause card above them takes the clicks.
        var ads = _scene.Held ? null : _scene.Ads;
        if (ads != null && ads.BlocksInput(p)) { _pressed[id] = null; return true; }
        if (OpenDropdown != null) { _pressed[id] = OpenDropdown; return true; }
        var hit = Raycast(p);
        var modal = TopModal;
        if (modal != null && (hit == null || !modal.Takes(hit.gameObject)))
        {
            // Outside the open panel: nothing under it is pressed, and the finger is the panel's.
            _pressed[id] = null;
            _outside[id] = modal;
            if (FocusedInput != null) Focus(null);
            return true;
        }
        var sel = hit?.gameObject.GetComponentInParent<Selectable>();
        if (sel != null && !sel.IsActiveAndEnabled) sel = null;
        _pressed[id] = sel;
        if (FocusedInput != null && sel != FocusedInput) Focus(null);
        return hit != null;
    }

    internal void PointerUp(int id, Vector2 screen)
    {
        var p = ScreenToCanvas(screen);
        var ads = _scene.Held ? null : _scene.Ads;
        if (ads != null && ads.HandleClick(p)) { _pressed.Remove(id); _outside.Remove(id); return; }
        if (!_pressed.Remove(id, out var sel)) return;
        if (_outside.Remove(id, out var pressedOutside))
        {
            var hit = Raycast(p);
            if (pressedOutside.IsActiveAndEnabled && TopModal == pressedOutside && (hit == null || !pressedOutside.Takes(hit.gameObject)))
                pressedOutside.onOutsideClick.Invoke();
            return;
        }
        if (OpenDropdown != null)
        {
            var dd = OpenDropdown;
            OpenDropdown = null;
            dd.IsOpen = false;
            for (var i = 0; i < dd.options.Count; i++)
                if (dd.OptionRect(i).Contains(p))
                {
                    // Choosing an option is a press like any other (it clicks).
                    ClickCount++;
                    dd.value = i;
                    return;
                }
            return;
        }
        if (sel == null || !sel.interactable || !sel.IsActiveAndEnabled) return;
        var again = Raycast(p)?.gameObject.GetComponentInParent<Selectable>();
        if (again != sel) return;
        currentSelectedGameObject = sel.gameObject;
        ClickCount++;
        sel.Click();
    }

    internal void CancelPress()
    {
        _pressed.Clear();
        _outside.Clear();
        if (OpenDropdown != null) { OpenDropdown.IsOpen = false; OpenDropdown = null; }
    }

    /// <summary>Clicks a control from code, as a pointer click on it would (interactable and open panels checked).</summary>
    public bool Click(Selectable sel)
    {
        if (!sel.interactable || !sel.IsActiveAndEnabled) return false;
        if (TopModal is { } modal && !modal.Takes(sel.gameObject)) return false;
        currentSelectedGameObject = sel.gameObject;
        ClickCount++;
        sel.Click();
        return true;
    }

    internal void Focus(InputField? field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = field;
        old?.EndEdit();
    }

    /// <summary>Gives a key to the focused text field; returns whether the field took it.</summary>
    internal bool KeyPressed(Key key)
    {
        var f = FocusedInput;
        if (f == null) return false;
        _scene.Input.KeyConsumed = true;
        if (key == Key.Backspace) f.Backspace();
        else if (key is Key.Enter or Key.Escape or Key.Tab) Focus(null);
        return true;
    }

    internal void CharTyped(char c) => FocusedInput?.Type(c);

    internal void AddModal(ModalPanel panel)
    {
        if (!_modals.Contains(panel)) _modals.Add(panel);
    }

    internal void RemoveModal(ModalPanel panel) => _modals.Remove(panel);

    /// <summary>The shown modal panel drawn on top of the others, or null when none is shown.</summary>
    public ModalPanel? TopModal
    {
        get
        {
            ModalPanel? top = null;
            foreach (var m in _modals)
            {
                if (!m.IsActiveAndEnabled || RootCanvas(m.gameObject) is not { IsActiveAndEnabled: true }) continue;
                if (top == null || DrawnAbove(m.gameObject, top.gameObject)) top = m;
            }
            return top;
        }
    }

    private static Canvas? RootCanvas(GameObject o)
    {
        Canvas? root = null;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>Whether <paramref name="a"/> is drawn above <paramref name="b"/>: by root canvas order, then hierarchy order.</summary>
    private bool DrawnAbove(GameObject a, GameObject b)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (ca != cb && ca != null && cb != null)
            return ca.sortingOrder != cb.sortingOrder ? ca.sortingOrder > cb.sortingOrder : ca.gameObject.CreationOrder > cb.gameObject.CreationOrder;
        Chain(a, _chainA);
        Chain(b, _chainB);
        var n = Math.Min(_chainA.Count, _chainB.Count);
        var i = 0;
        while (i < n && _chainA[i] == _chainB[i]) i++;
        // One holds the other: the child is drawn after its parent.
        if (i == n) return _chainA.Count > _chainB.Count;
        var parent = _chainA[i].Parent;
        if (parent == null) return _chainA[i].CreationOrder > _chainB[i].CreationOrder;
        var siblings = parent.ChildList;
        return siblings.IndexOf(_chainA[i]) > siblings.IndexOf(_chainB[i]);
    }

    private static void Chain(GameObject o, List<GameObject> into)
    {
        into.Clear();
        for (var p = o; p != null; p = p.Parent) into.Add(p);
        into.Reverse();
    }

    /// <summary>The topmost active raycast target at a canvas point, or null.</summary>
    public UIGraphic? Raycast(Vector2 canvasPoint)
    {
        _canvases.Clear();
        foreach (var c in _scene.Drawables)
            if (c is Canvas cv && !cv.worldSpace && cv.IsActiveAndEnabled && cv.gameObject.GetComponentInParentExcludingSelf<Canvas>() == null)
                _canvases.Add(cv);
        _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? b.sortingOrder.CompareTo(a.sortingOrder) : b.gameObject.CreationOrder.CompareTo(a.gameObject.CreationOrder));
        foreach (var cv in _canvases)
        {
            _graphics.Clear();
            cv.gameObject.GetComponentsInChildren(_graphics);
            for (var i = _graphics.Count - 1; i >= 0; i--)
            {
                var g = _graphics[i];
                if (!g.raycastTarget || !g.IsActiveAndEnabled) continue;
                var rt = g.rectTransform;
                if (rt != null && rt.Rect.Contains(canvasPoint)) return g;
            }
        }
        return null;
    }
}
