using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The three seconds of a boost, after which the gun goes back to plain fire; rewound for every boost.</summary>
public sealed class BoostTimer : WaitThen
{
    private readonly BulletController gun;
    private RoutineHandle boosted;

    public BoostTimer(BulletController gun) { this.gun = gun; }

    public BoostTimer Rewind(RoutineHandle boostedShot)
    {
        boosted = boostedShot;
        Restart();
        return this;
    }

    protected override object? Wait => BulletController.BoostWait;

    protected override void Then() => gun.EndBoost(boosted);
}
