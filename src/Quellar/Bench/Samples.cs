namespace Quellar.Bench;

/// <summary>Timings in milliseconds, read as a median and a 99th percentile.</summary>
public sealed class Samples
{
    readonly List<double> _values = [];

    public int Count => _values.Count;

    /// <summary>The samples in the order they came.</summary>
    public IReadOnlyList<double> Values => _values;

    public void Add(double ms) => _values.Add(ms);

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);

    /// <summary>The value below which the share <paramref name="p"/> of the samples lie (nearest rank); 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (_values.Count == 0) return 0;
        var sorted = _values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
