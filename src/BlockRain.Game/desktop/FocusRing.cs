using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Draws the keyboard's and pad's focus: a thick bright frame with a dark edge around the focused
/// control, above every screen and panel, while the focus is shown (the mouse moving hides it). It
/// takes no clicks.
/// </summary>
public sealed class FocusRing : Component
{
    public const string RingName = "FocusRing";
    public const float Gap = 10f;
    public const float Thickness = 9f;
    public const float Edge = 4f;

    private GameObject? _ring;
    private readonly RectTransform?[] _bars = new RectTransform?[8];

    public override void Awake()
    {
        _ring = gameObject.Find(RingName);
        if (_ring == null) return;
        for (var i = 0; i < _bars.Length; i++) _bars[i] = _ring.Find("Bar" + i)?.GetComponent<RectTransform>();
    }

    /// <summary>Builds the ring's bars under <paramref name="root"/> (a full-screen canvas node), hidden.</summary>
    public static GameObject Build(GameObject root, Scene scene)
    {
        var ring = Ui.Full(root, RingName, active: false);
        for (var i = 0; i < 8; i++)
        {
            var bar = Ui.Node(ring, "Bar" + i);
            // The dark edges first, the bright frame over them.
            var img = Ui.Image(bar, scene, null, i < 4 ? Palette.TextDark : Palette.Gold);
            img.raycastTarget = false;
        }
        return ring;
    }

    public override void Update()
    {
        if (_ring == null) return;
        var target = Scene.EventSystem.FocusTarget;
        var rt = target?.gameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            if (_ring.ActiveSelf) _ring.SetActive(false);
            return;
        }
        if (!_ring.ActiveSelf) _ring.SetActive(true);
        var r = rt.Rect;
        var origin = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
        Frame(0, r, Gap + Thickness + Edge, Thickness + 2 * Edge, origin);
        Frame(4, r, Gap + Thickness, Thickness, origin);
    }

    // Four bars of width t whose outer edge lies d outside the rectangle.
    private void Frame(int first, UIRect r, float d, float t, Vector2 origin)
    {
        var c = r.Center - origin;
        var w = r.Width + 2 * d;
        var h = r.Height + 2 * d;
        Place(first, c + new Vector2(0, h / 2 - t / 2), new Vector2(w, t));
        Place(first + 1, c - new Vector2(0, h / 2 - t / 2), new Vector2(w, t));
        Place(first + 2, c - new Vector2(w / 2 - t / 2, 0), new Vector2(t, h));
        Place(first + 3, c + new Vector2(w / 2 - t / 2, 0), new Vector2(t, h));
    }

    private void Place(int i, Vector2 center, Vector2 size)
    {
        if (_bars[i] is not { } bar) return;
        bar.anchoredPosition = center;
        bar.sizeDelta = size;
    }
}
