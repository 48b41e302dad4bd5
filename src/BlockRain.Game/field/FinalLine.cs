using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The finish line: falls like the rows and wins the level when it reaches the ship.</summary>
public sealed class FinalLine : Component
{
    public Vector3 moveSpeed;

    public override void OnEnable() { moveSpeed = new Vector3(0, -Tool.BlockMoveSpeed, 0); }

    public override void Update() { gameObject.Position += moveSpeed * Time.deltaTime; }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var ship = Player.instance;
        if (ship == null || other.gameObject.Name != ship.gameObject.Name) return;
        Tool.isPlayerWin = true;
        moveSpeed = Vector3.Zero;
        // The settlement panel opens (and freezes the field) before the level goes up.
        FightScript.instance?.ShowSettle();
        ship.LevelUp();
        TopSlider.Instance?.ChangeEndImage();
        TopSlider.Instance?.sliderMove();
    }
}
