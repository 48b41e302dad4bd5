using System.Collections;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The half-second wait after a hit that calms a cell's animation again. One instance per cell is
/// rewound and restarted on every hit, so rapid fire makes no garbage; a cell runs at most one at a time.
/// </summary>
public sealed class SpeedReset : IEnumerator
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private readonly AnimationPlayer? animator;
    private int state;

    public SpeedReset(AnimationPlayer? animator) { this.animator = animator; }

    public object? Current { get; private set; }

    public SpeedReset Rewind()
    {
        state = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                Current = HalfSecond;
                return true;
            case 1:
                state = 2;
                Current = null;
                if (animator != null) animator.speed = OneBlock.RestSpeed;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Rewind();
}
