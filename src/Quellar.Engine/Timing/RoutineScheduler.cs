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
        public required Behaviour Target;
        public required string Name;
        public required Action Action;
        public double Due;
        public double Repeat; // 0: once
        public bool Finished; // ran its last time, or its object went
    }

    readonly List<Entry> _entries = [];

    public void Schedule(Behaviour target, string name, double delay, double repeat)
    {
        var action = target.GetRoutine(name);
        _entries.Add(new Entry { Target = target, Name = name, Action = action, Due = clock.Time + Math.Max(0, delay), Repeat = Math.Max(0, repeat) });
    }

    public bool IsScheduled(Behaviour target, string name) =>
        _entries.Exists(e => !e.Finished && e.Target == target && e.Name == name);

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
        _entries.RemoveAll(e => e.Finished);
    }

    public void Sweep() => _entries.RemoveAll(e => e.Finished || e.Target.GameObject.IsDestroyed);
}
