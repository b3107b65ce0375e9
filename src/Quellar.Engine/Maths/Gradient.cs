using Quellar.Engine.Rendering;

namespace Quellar.Engine.Maths;

/// <summary>Colours at times 0..1, blended linearly between neighbouring keys.</summary>
public sealed class Gradient
{
    /// <summary>The keys in time order (white to white by default).</summary>
    public List<GradientKey> Keys { get; set; } = [new(0, Color.White), new(1, Color.White)];

    /// <summary>The colour at time <paramref name="t"/>; white without keys.</summary>
    public Color Evaluate(float t)
    {
        if (Keys.Count == 0) return Color.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Count; i++)
            if (t <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                float span = b.Time - a.Time;
                return Color.Lerp(a.Color, b.Color, span <= 0 ? 1 : (t - a.Time) / span);
            }
        return Keys[^1].Color;
    }
}

/// <summary>A gradient key: the colour at a time from 0 to 1.</summary>
public sealed record GradientKey(float Time, Color Color)
{
    /// <summary>White at time 0 (for content).</summary>
    public GradientKey() : this(0, Color.White) { }
}
