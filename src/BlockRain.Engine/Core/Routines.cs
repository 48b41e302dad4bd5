using System.Collections;

namespace BlockRain.Engine;

/// <summary>Yield this from a routine to wait seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield this to wait seconds of real time (runs while the game is frozen).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Handle of a started routine. The generation makes a stale handle harmless.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static readonly RoutineHandle None = new(-1, 0);
    public bool IsNone => Slot < 0;
}

/// <summary>
/// Timed routines: started by a component, run to their first yield at once, then resumed once per frame
/// after the frame calls. They end when finished, when stopped by handle, when their owner's
/// routines are all stopped, or when the owner's object is deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    private sealed class Slot
    {
        public int Generation;
        public bool Alive;
        public Component? Owner;
        public IEnumerator? Body;
        public double WakeGameTime;
        public double WakeRealTime;
        public bool Realtime;
    }

    private readonly Scene _scene;
    private readonly List<Slot> _slots = new();
    private readonly Stack<int> _free = new();
    private int _running = -1;

    internal RoutineScheduler(Scene scene) { _scene = scene; }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var s in _slots) if (s.Alive) n++;
            return n;
        }
    }

    public bool IsRunning(RoutineHandle h) =>
        h.Slot >= 0 && h.Slot < _slots.Count && _slots[h.Slot].Alive && _slots[h.Slot].Generation == h.Generation;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else { index = _slots.Count; _slots.Add(new Slot()); }
        var s = _slots[index];
        s.Generation++;
        s.Alive = true;
        s.Owner = owner;
        owner.RoutineCount++;
        s.Body = body;
        s.WakeGameTime = 0;
        s.WakeRealTime = 0;
        var handle = new RoutineHandle(index, s.Generation);
        Advance(index, s);
        return handle;
    }

    public void Stop(RoutineHandle h)
    {
        if (!IsRunning(h)) return;
        Kill(h.Slot);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        for (var i = 0; i < _slots.Count; i++)
            if (_slots[i].Alive && _slots[i].Owner == owner) Kill(i);
    }

    private void Kill(int index)
    {
        var s = _slots[index];
        s.Alive = false;
        if (s.Owner != null) s.Owner.RoutineCount--;
        s.Owner = null;
        s.Body = null;
        // A slot that is running right now is freed when it yields.
        if (index != _running) _free.Push(index);
    }

    internal void Resume()
    {
        var n = _slots.Count;
        var gameNow = _scene.Time.time;
        var realNow = _scene.Time.realtimeSinceStartup;
        for (var i = 0; i < n; i++)
        {
            var s = _slots[i];
            if (!s.Alive) continue;
            if (s.Realtime ? realNow + 1e-9 < s.WakeRealTime : gameNow + 1e-9 < s.WakeGameTime) continue;
            // Only routines that were waiting before this phase started run now.
            Advance(i, s);
        }
    }

    private void Advance(int index, Slot s)
    {
        var gen = s.Generation;
        var prev = _running;
        _running = index;
        bool more;
        try
        {
            more = s.Body!.MoveNext();
        }
        finally
        {
            _running = prev;
        }
        if (!s.Alive || s.Generation != gen)
        {
            if (!s.Alive && s.Generation == gen && !_free.Contains(index)) _free.Push(index);
            return;
        }
        if (!more)
        {
            Kill(index);
            return;
        }
        switch (s.Body.Current)
        {
            case WaitForSeconds w:
                s.Realtime = false;
                s.WakeGameTime = _scene.Time.time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                s.Realtime = true;
                s.WakeRealTime = _scene.Time.realtimeSinceStartup + r.Seconds;
                break;
            default:
                // null: next frame
                s.Realtime = false;
                s.WakeGameTime = double.NegativeInfinity;
                s.Realtime = true;
                s.WakeRealTime = _scene.Time.realtimeSinceStartup + 1e-6;
                break;
        }
    }
}
