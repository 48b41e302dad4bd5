using System.Collections;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The gun's firing loop as a reusable routine: waits one interval, fires, and again. The gun keeps one
/// for plain fire and one for boosted fire and rewinds them, so item boosts make no garbage.
/// </summary>
public sealed class ShotRoutine : IEnumerator
{
    public enum Kind { Plain, Red, Blue }

    private readonly BulletController gun;
    private Template? template;
    private float interval;
    private Kind kind;
    private WaitForSeconds? wait;
    private bool started;

    public ShotRoutine(BulletController gun) { this.gun = gun; }

    public object? Current { get; private set; }

    public ShotRoutine Rewind(Template? template, float interval, Kind kind)
    {
        this.template = template;
        this.interval = interval;
        this.kind = kind;
        wait = null;
        started = false;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        // The wait is taken when the routine first runs, as the loop's first line would.
        if (!started)
        {
            started = true;
            wait = gun.Wait(interval);
        }
        else
        {
            gun.Fire(template, kind);
        }
        Current = wait;
        return true;
    }

    public void Reset() => Rewind(template, interval, kind);
}
