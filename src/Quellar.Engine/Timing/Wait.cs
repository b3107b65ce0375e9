namespace Quellar.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step. Yield <c>null</c> to wait one frame.</summary>
public sealed class Wait
{
    Wait(double seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }

    public double Seconds { get; }
    /// <summary>Counts unscaled time when true, so slow motion does not stretch the wait.</summary>
    public bool RealTime { get; }

    public static Wait ForSeconds(double seconds) => new(seconds, false);
    public static Wait ForRealSeconds(double seconds) => new(seconds, true);
    public static Wait? NextFrame => null;
}
