using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// On the fire-power panel's body: once the free "+1" button below the buy button is hidden, the panel
/// ends under the buy button instead of keeping an empty row. The top edge and everything on the panel
/// stay where they are; only the bottom moves.
/// </summary>
public sealed class FirePanelLayout : Component
{
    /// <summary>Scene data: the row that comes and goes, and the height it takes.</summary>
    public GameObject? freeRow;
    public float rowHeight = 170;

    private RectTransform? _rect;
    private readonly List<(RectTransform Rect, float Y)> _children = new();
    private float _y;
    private float _height;
    private bool? _compact;

    /// <summary>True while the panel is drawn without the free row.</summary>
    public bool Compact => _compact == true;

    public override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null)
        {
            _y = _rect.anchoredPosition.Y;
            _height = _rect.sizeDelta.Y;
        }
        foreach (var child in gameObject.Children)
            if (child.GetComponent<RectTransform>() is { } rt) _children.Add((rt, rt.anchoredPosition.Y));
    }

    public override void OnEnable() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        var compact = freeRow != null && !freeRow.ActiveSelf;
        if (_compact == compact || _rect == null) return;
        _compact = compact;
        // Shorter by the row, centre raised by half of it, children lowered by as much: the top stays.
        var d = compact ? rowHeight : 0;
        _rect.sizeDelta = new Vector2(_rect.sizeDelta.X, _height - d);
        _rect.anchoredPosition = new Vector2(_rect.anchoredPosition.X, _y + d / 2);
        foreach (var (rt, y) in _children) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y - d / 2);
    }
}
