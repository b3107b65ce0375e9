namespace Quellar.Engine.Timing;

/// <summary>
/// The game's clocks. Game time advances by the raw frame time times <see cref="TimeScale"/>; unscaled time by the
/// raw frame time alone. Both count from the program's start and run on across scene loads. Inside a physics step
/// <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest raw frame counted; a stall longer than this slows the game instead of jumping it.</summary>
    public const double MaxRawFrame = 0.1;

    float _timeScale = 1f;

    /// <summary>Game time in seconds: raw frame time times the time scale, summed since the start.</summary>
    public double Time { get; private set; }
    /// <summary>Real time in seconds since the start, paused frames excluded.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>This frame's scaled length.</summary>
    public float FrameDeltaTime { get; private set; }
    /// <summary>This frame's real length (0 while paused).</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The physics step in seconds of game time; slow motion shortens it with the time scale.</summary>
    public float FixedDeltaTime { get; set; } = NormalFixedStep;

    /// <summary>The physics step at normal speed.</summary>
    public const float NormalFixedStep = 0.02f;
    /// <summary>Frames begun since the start, paused ones included.</summary>
    public long FrameCount { get; private set; }
    /// <summary>True during the physics steps and their IFixedUpdate hooks.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The fixed step inside a physics step, else the scaled frame time.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>How fast game time runs against real time (1 normal, 0.3 slow motion, never negative).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Back to normal speed: time scale 1 and the normal physics step.</summary>
    public void NormalSpeed()
    {
        TimeScale = 1f;
        FixedDeltaTime = NormalFixedStep;
    }

    /// <summary>The real length of this frame, also while paused (for what runs over a paused game).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>
    /// Starts a new frame of <paramref name="rawSeconds"/> real seconds; returns the scaled frame time. A paused frame
    /// counts but moves neither clock, so every wait resumes exactly where it stood.
    /// </summary>
    internal float BeginFrame(double rawSeconds, bool paused = false)
    {
        double raw = Math.Clamp(rawSeconds, 0, MaxRawFrame);
        RealDeltaTime = (float)raw;
        if (paused) raw = 0;
        UnscaledDeltaTime = (float)raw;
        FrameDeltaTime = (float)(raw * _timeScale);
        UnscaledTime += raw;
        Time += raw * _timeScale;
        FrameCount++;
        return FrameDeltaTime;
    }
}
