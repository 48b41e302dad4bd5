using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The half-second wait after a hit that calms a cell's animation again. One instance per cell is
/// rewound and restarted on every hit, so rapid fire makes no garbage; a cell runs at most one at a time.
/// </summary>
public sealed class SpeedReset : WaitThen
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private readonly AnimationPlayer? animator;

    public SpeedReset(AnimationPlayer? animator) { this.animator = animator; }

    public SpeedReset Rewind()
    {
        Restart();
        return this;
    }

    protected override object? Wait => HalfSecond;

    protected override void Then()
    {
        if (animator != null) animator.speed = OneBlock.RestSpeed;
    }
}
