namespace Quellar.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step. Yield <c>null</c> to wait one frame. A value, so a
/// sequence that waits at every step makes no garbage.</summary>
public readonly struct Wait
{
    Wait(double seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }

    /// <summary>How long to wait.</summary>
    public double Seconds { get; }
    /// <summary>Counts unscaled time when true, so slow motion does not stretch the wait.</summary>
    public bool RealTime { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (slow motion stretches it).</summary>
    public static Wait ForSeconds(double seconds) => new(seconds, false);
    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static Wait ForRealSeconds(double seconds) => new(seconds, true);
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static Wait? NextFrame => null;
}
