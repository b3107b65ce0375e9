using Quellar.Engine.Scenes;

namespace Quellar.Engine.Timing;

/// <summary>
/// Routines called by name after a delay, once or repeatedly, counting game time. They keep their schedule while
/// their object is inactive and are dropped only when it is destroyed.
/// </summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    sealed class Entry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public double Repeat; // 0: once
        public bool Finished; // ran its last time, or its object went
    }

    readonly List<Entry> _entries = [];
    // Routines are scheduled at game events (a panel closing, a gate's colours): finished entries are reused.
    readonly Stack<Entry> _spare = [];

    public void Schedule(Behaviour target, string name, double delay, double repeat)
    {
        var action = target.GetRoutine(name);
        var e = _spare.TryPop(out var reused) ? reused : new Entry();
        e.Target = target;
        e.Name = name;
        e.Action = action;
        e.Due = clock.Time + Math.Max(0, delay);
        e.Repeat = Math.Max(0, repeat);
        e.Finished = false;
        _entries.Add(e);
    }

    public bool IsScheduled(Behaviour target, string name)
    {
        foreach (var e in _entries)
            if (!e.Finished && e.Target == target && e.Name == name) return true;
        return false;
    }

    public void RunDue()
    {
        double now = clock.Time;
        // Index loop: a routine may schedule others; those run on a later pass if due.
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Finished) continue;
            if (e.Target.GameObject.IsDestroyed) { e.Finished = true; continue; }
            if (now < e.Due - 1e-9) continue;
            if (e.Repeat > 0)
            {
                // A repeating routine runs once per frame at most; catch-up after a stall is not wanted.
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat;
            }
            else e.Finished = true;
            e.Action();
        }
        Drop(static e => e.Finished);
    }

    public void Sweep() => Drop(static e => e.Finished || e.Target.GameObject.IsDestroyed);

    void Drop(Func<Entry, bool> gone)
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (gone(e))
            {
                e.Target = null!;
                e.Action = null!;
                _spare.Push(e);
            }
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
