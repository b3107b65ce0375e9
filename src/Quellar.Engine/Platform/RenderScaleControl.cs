namespace Quellar.Engine.Platform;

/// <summary>
/// The share of the window's resolution the 3-D scene is drawn at: a step lower when frames run long, a step back
/// up once they have fitted with room to spare for a while. Frames are judged thirty at a time by their 90th
/// percentile, so a lone long frame (a scene load) moves nothing; the thirty frames after a change are not judged,
/// as they pay for the change itself. The band between the two thresholds is wider than a step changes a frame's
/// cost by, so the scale settles instead of swinging; and a climb that has to come straight back down makes the next
/// climb wait twice as long (up to half a minute), so a machine whose speed comes and goes is not followed
/// step by step.
/// </summary>
internal sealed class RenderScaleControl
{
    public const float Floor = 0.5f, Step = 0.1f;
    /// <summary>A frame of 60 fps, in milliseconds.</summary>
    public const double Budget = 1000.0 / 60.0;
    // Over High the frame misses 60 fps; under Low even a step up, at most 1.44 times the pixels, would still fit.
    const double High = Budget * 0.96, Low = Budget * 0.66;
    const int Judged = 30, CalmToClimb = 2, MostCalmToClimb = 60;

    readonly double[] _times = new double[Judged];
    int _count, _calm, _calmNeeded = CalmToClimb, _sinceClimb = int.MaxValue;
    bool _settling;

    /// <summary>The scale now, from <see cref="Floor"/> to 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Takes the length of one whole frame (the game's update, the drawing and its showing, without any wait
    /// for the frame rate), in milliseconds.</summary>
    public void Observe(double frameMs)
    {
        _times[_count++] = frameMs;
        if (_count < Judged) return;
        _count = 0;
        if (_sinceClimb < int.MaxValue) _sinceClimb++;
        if (_settling)
        {
            _settling = false;
            return;
        }
        Array.Sort(_times);
        double p90 = _times[(int)(Judged * 0.9) - 1];
        if (p90 > High && Scale > Floor)
        {
            // Judged straight after the climb's own settling window: the climb was a mistake.
            _calmNeeded = _sinceClimb <= 2 ? Math.Min(MostCalmToClimb, _calmNeeded * 2) : CalmToClimb;
            Change(-Step);
        }
        else if (p90 < Low && Scale < 1f)
        {
            if (++_calm >= _calmNeeded)
            {
                Change(Step);
                _sinceClimb = 0;
            }
        }
        else _calm = 0;
    }

    void Change(float by)
    {
        Scale = Math.Clamp(MathF.Round((Scale + by) * 10f) / 10f, Floor, 1f);
        _calm = 0;
        _settling = true;
    }
}
