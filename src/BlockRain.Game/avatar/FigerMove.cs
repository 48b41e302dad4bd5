using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Finger steering: the ship keeps the offset it had when the finger went down and follows the finger's
/// horizontal travel, the whole sum amplified by 1.1. The height is never changed here.
/// </summary>
public sealed class FigerMove : Component
{
    public const float Gain = 1.1f;

    public Vector3 startPos;
    public GameObject? Player;
    public Vector3 posStart;

    private Rigidbody2D? _body;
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
        posStart = ToWorld(finger.StartScreenPosition);
    }

    public void FingerSet(Finger finger)
    {
        // While the move-down animation plays it places the ship each frame; a physics move issued now
        // would land after it and pin the ship at the height it had when the finger was read.
        if (_moveDown is { Enabled: true }) return;
        var w = ToWorld(finger.ScreenPosition);
        var x = (startPos.X + (w.X - posStart.X)) * Gain;
        var y = (Player ?? gameObject).Position.Y;
        _body?.MovePosition(new Vector2(x, y));
    }

    private Vector3 ToWorld(Vector2 screen)
    {
        var cam = Scene.MainCamera;
        return cam == null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
    }
}
