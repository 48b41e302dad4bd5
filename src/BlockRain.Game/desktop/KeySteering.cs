using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The steer actions (Left/Right, A/D, the d-pad) steer the ship at the speed of a fast drag, and the
/// pad's left stick in proportion to its push (a small push moves slowly), while the finger steering is on. The
/// move goes through the ship's rigid body, so the side walls stop it as they stop a drag; like the
/// drag it waits for the move-down animation, which places the ship itself.
/// </summary>
public sealed class KeySteering : Component
{
    /// <summary>World units per second of game time.</summary>
    public const float Speed = 9f;

    private FigerMove? _finger;
    private Rigidbody2D? _body;
    private AnimationPlayer? _moveDown;

    public override void Awake()
    {
        _finger = GetComponent<FigerMove>();
        _body = GetComponent<Rigidbody2D>();
        _moveDown = GetComponent<AnimationPlayer>();
    }

    public override void Update()
    {
        if (_finger is not { Enabled: true } || _body == null || _moveDown is { Enabled: true }) return;
        var input = Scene.Input;
        // Keys belong to a text field while it has the focus.
        if (Scene.EventSystem.FocusedInput != null) return;
        var dir = input.Steer;
        if (dir == 0) return;
        var p = gameObject.Position;
        _body.MovePosition(new Vector2(p.X + dir * Speed * Time.deltaTime, p.Y));
    }
}
