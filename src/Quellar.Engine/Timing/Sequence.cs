using Quellar.Engine.Scenes;

namespace Quellar.Engine.Timing;

/// <summary>
/// One running timed sequence: an iterator that yields what to wait for between its steps. It belongs to the
/// object it was started on and ends when that object is deactivated or destroyed, or when it is stopped.
/// </summary>
public sealed class Sequence
{
    readonly IEnumerator<Wait?> _steps;
    double _resumeAt;
    bool _realTime;

    internal Sequence(IEnumerator<Wait?> steps, GameObject host, Component? owner)
    {
        _steps = steps;
        Host = host;
        Owner = owner;
    }

    /// <summary>The object the sequence belongs to: it ends when this object is deactivated or destroyed.</summary>
    public GameObject Host { get; }
    /// <summary>The component that started it, for stopping all of its sequences.</summary>
    public Component? Owner { get; }
    /// <summary>True once the sequence has run out, was stopped, or its object went.</summary>
    public bool IsDone { get; private set; }
    internal long LastStepFrame { get; private set; } = -1;

    /// <summary>Ends the sequence before its next step.</summary>
    public void Stop() => IsDone = true;

    internal bool IsDue(GameClock clock) =>
        (_realTime ? clock.UnscaledTime : clock.Time) >= _resumeAt - 1e-9;

    /// <summary>Runs the sequence up to its next wait.</summary>
    internal void Step(GameClock clock)
    {
        LastStepFrame = clock.FrameCount;
        if (IsDone) return;
        if (!_steps.MoveNext()) { IsDone = true; return; }
        if (_steps.Current is { } wait)
        {
            _realTime = wait.RealTime;
            _resumeAt = (wait.RealTime ? clock.UnscaledTime : clock.Time) + wait.Seconds;
        }
        else
        {
            _realTime = false;
            _resumeAt = double.NegativeInfinity;
        }
    }
}
