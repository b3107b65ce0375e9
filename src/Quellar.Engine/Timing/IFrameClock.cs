using System.Diagnostics;

namespace Quellar.Engine.Timing;

/// <summary>Where the length of each frame comes from: the wall clock in a window, a fixed step headless.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the previous call (the first call returns one nominal frame).</summary>
    double NextFrame();
}

/// <summary>Adds a fixed 1/60 s per frame, however fast the machine runs the frames.</summary>
public sealed class VirtualFrameClock(double step = 1.0 / 60.0) : IFrameClock
{
    /// <summary>The length of every frame in seconds.</summary>
    public double Step { get; } = step;
    /// <inheritdoc/>
    public double NextFrame() => Step;
}

/// <summary>Frames as long as a test says: each lasts <see cref="Next"/> seconds until it is changed.</summary>
public sealed class ManualFrameClock : IFrameClock
{
    /// <summary>The length of the coming frames in seconds (1/60 s until set).</summary>
    public double Next { get; set; } = 1.0 / 60.0;
    /// <inheritdoc/>
    public double NextFrame() => Next;
}

/// <summary>Measures the wall clock between frames.</summary>
public sealed class RealFrameClock : IFrameClock
{
    readonly Stopwatch _watch = new();
    double _last;

    /// <inheritdoc/>
    public double NextFrame()
    {
        if (!_watch.IsRunning) { _watch.Start(); return 1.0 / 60.0; }
        double now = _watch.Elapsed.TotalSeconds;
        double delta = now - _last;
        _last = now;
        return delta;
    }
}
