using System.Collections;

namespace BlockRain.Engine;

/// <summary>
/// A routine that yields one wait and then acts, as a two-step iterator would, but rewound and started
/// again instead of made anew: a routine started on every hit or boost then makes no garbage.
/// </summary>
public abstract class WaitThen : IEnumerator
{
    private int state;

    public object? Current { get; private set; }

    /// <summary>What the routine waits on (a <see cref="WaitForSeconds"/>, or null for one frame).</summary>
    protected abstract object? Wait { get; }

    /// <summary>What it does once the wait is over.</summary>
    protected abstract void Then();

    /// <summary>Back to before the wait, ready to be started again.</summary>
    protected void Restart()
    {
        state = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                Current = Wait;
                return true;
            case 1:
                state = 2;
                Current = null;
                Then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Restart();
}
