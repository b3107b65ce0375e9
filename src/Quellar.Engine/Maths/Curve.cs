namespace Quellar.Engine.Maths;

/// <summary>
/// A value over time through keys with tangents, interpolated as cubic Hermite segments; before the first key it
/// holds the first value and after the last the last value.
/// </summary>
public sealed class Curve
{
    /// <summary>The keys in time order.</summary>
    public List<CurveKey> Keys { get; set; } = [];

    /// <summary>From (0, 1) to (1, 0) with flat ends: 1 − 3t² + 2t³ between them.</summary>
    public static Curve EaseOut() => new() { Keys = [new(0, 1, 0, 0), new(1, 0, 0, 0)] };

    /// <summary>The value at time <paramref name="t"/>; 0 without keys.</summary>
    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 0f;
        if (t <= Keys[0].Time) return Keys[0].Value;
        if (t >= Keys[^1].Time) return Keys[^1].Value;
        int i = 1;
        while (Keys[i].Time < t) i++;
        var a = Keys[i - 1];
        var b = Keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * a.OutTangent * dt
             + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * b.InTangent * dt;
    }
}

/// <summary>A curve key: the value at a time, with the slopes arriving at and leaving it (Hermite).</summary>
public sealed record CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0)
{
    /// <summary>A key at time 0 with value 0 and flat tangents (for content).</summary>
    public CurveKey() : this(0, 0) { }
}
