using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Finger steering: from where the ship was when the finger went down, it follows the finger's horizontal
/// travel amplified by 1.1, so a finger that stands still leaves the ship where it is (a touch-down never
/// moves it). The height is never changed here.
/// The target never goes past the side walls: where it would, it stops at the place the wall stops the
/// ship, and the finger's anchor slides along (for that finger only, until the next touch-down), so a
/// finger that turns back moves the ship back at once instead of first paying back the travel it made
/// beyond the wall. Between the walls the formula is untouched.
/// </summary>
public sealed class FigerMove : Component
{
    public const float Gain = 1.1f;

    public Vector3 startPos;
    public GameObject? Player;
    public Vector3 posStart;

    public const string WallsName = "bafferSide";

    private Rigidbody2D? _body;
    private Collider2D? _left, _right;
    // How far each finger's anchor has slid along a wall since the last touch-down, by finger.
    private readonly Dictionary<int, float> _slide = new();
    private AnimationPlayer? _moveDown;
    // Cached so subscribing and unsubscribing never allocates and always removes the same delegate.
    private Action<Finger>? _onDown;
    private Action<Finger>? _onSet;

    public override void Awake()
    {
        Player = gameObject;
        _body = GetComponent<Rigidbody2D>();
        _moveDown = GetComponent<AnimationPlayer>();
        _onDown = FignerDown;
        _onSet = FingerSet;
    }

    public override void OnEnable()
    {
        Scene.Input.OnFingerSet += _onSet;
        Scene.Input.OnFingerDown += _onDown;
    }

    public override void OnDisable()
    {
        Scene.Input.OnFingerSet -= _onSet;
        Scene.Input.OnFingerDown -= _onDown;
    }

    public void FignerDown(Finger finger)
    {
        startPos = (Player ?? gameObject).Position;
        _slide.Clear();
        posStart = ToWorld(finger.StartScreenPosition);
    }

    public void FingerSet(Finger finger)
    {
        // While the move-down animation plays it places the ship each frame; a physics move issued now
        // would land after it and pin the ship at the height it had when the finger was read.
        if (_moveDown is { Enabled: true }) return;
        var w = ToWorld(finger.ScreenPosition);
        var anchor = posStart.X + (_slide.TryGetValue(finger.Index, out var slid) ? slid : 0f);
        var x = startPos.X + Gain * (w.X - anchor);
        if (Stops(out var min, out var max))
        {
            var clamped = Math.Clamp(x, min, max);
            if (clamped != x)
            {
                // The anchor under this finger that gives exactly the stop.
                _slide[finger.Index] = w.X - posStart.X - (clamped - startPos.X) / Gain;
                x = clamped;
            }
        }
        var y = (Player ?? gameObject).Position.Y;
        _body?.MovePosition(new Vector2(x, y));
    }

    /// <summary>The ship's x where the left and right walls stop it (its own outline against theirs).</summary>
    private bool Stops(out float min, out float max)
    {
        min = max = 0;
        if (_left == null || _right == null) FindWalls();
        if (_left is not { IsActiveAndEnabled: true } || _right is not { IsActiveAndEnabled: true }) return false;
        var ship = ShipOutline();
        if (ship == null) return false;
        var b = ship.GetBounds();
        var x = (Player ?? gameObject).Position.X;
        min = _left.GetBounds().MaxX + (x - b.MinX);
        max = _right.GetBounds().MinX - (b.MaxX - x);
        return min <= max;
    }

    private Collider2D? ShipOutline()
    {
        var comps = (Player ?? gameObject).Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D { isTrigger: false, IsActiveAndEnabled: true } col) return col;
        return null;
    }

    private void FindWalls()
    {
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != WallsName) continue;
            _left = roots[i].Find("BaffleLeft")?.GetComponent<Collider2D>();
            _right = roots[i].Find("BaffleRight")?.GetComponent<Collider2D>();
            return;
        }
    }

    private Vector3 ToWorld(Vector2 screen)
    {
        var cam = Scene.MainCamera;
        return cam == null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
    }
}
