using Quellar.Engine.Scenes;

namespace Quellar.Engine.Timing;

/// <summary>
/// Advances every running timed sequence once per frame, after the per-frame hooks. A sequence takes its first
/// step at once when started and its later steps in later frames.
/// </summary>
internal sealed class SequenceRunner(GameClock clock)
{
    readonly List<Sequence> _running = [];

    public Sequence Start(IEnumerable<Wait?> routine, GameObject host, Component? owner)
    {
        var sequence = new Sequence(routine.GetEnumerator(), host, owner);
        if (!host.ActiveInHierarchy || host.IsDestroyed)
        {
            sequence.Stop(); // like the frame hooks, a sequence cannot run on an inactive object
            return sequence;
        }
        _running.Add(sequence);
        sequence.Step(clock);
        return sequence;
    }

    public void StopAll(Component owner)
    {
        foreach (var sequence in _running)
            if (sequence.Owner == owner) sequence.Stop();
    }

    public void Advance()
    {
        // Sequences started while this loop runs are appended and skipped by the frame test.
        for (int i = 0; i < _running.Count; i++)
        {
            var sequence = _running[i];
            if (!IsAlive(sequence)) { sequence.Stop(); continue; }
            if (sequence.LastStepFrame == clock.FrameCount || !sequence.IsDue(clock)) continue;
            sequence.Step(clock);
        }
        _running.RemoveAll(s => s.IsDone);
    }

    /// <summary>Drops the sequences of objects that are gone or inactive (called at scene changes too).</summary>
    public void Sweep()
    {
        foreach (var sequence in _running)
            if (!IsAlive(sequence)) sequence.Stop();
        _running.RemoveAll(s => s.IsDone);
    }

    static bool IsAlive(Sequence s) => !s.IsDone && !s.Host.IsDestroyed && s.Host.ActiveInHierarchy;
}
