using System.Collections;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The three seconds of a boost, after which the gun goes back to plain fire; rewound for every boost.</summary>
public sealed class BoostTimer : IEnumerator
{
    private readonly BulletController gun;
    private RoutineHandle boosted;
    private int state;

    public BoostTimer(BulletController gun) { this.gun = gun; }

    public object? Current { get; private set; }

    public BoostTimer Rewind(RoutineHandle boostedShot)
    {
        boosted = boostedShot;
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
                Current = BulletController.BoostWait;
                return true;
            case 1:
                state = 2;
                Current = null;
                gun.EndBoost(boosted);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Rewind(boosted);
}
