namespace Quellar.Engine.Content;

/// <summary>
/// The range a number field plays well within, narrower than <see cref="NumberLimits"/>; <see cref="Required"/>
/// when the field's default is no usable value. Read by <c>validate</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NumberRangeAttribute(double min, double max) : Attribute
{
    /// <summary>The least value (or the bound it must exceed, with <see cref="AboveMin"/>).</summary>
    public double Min => min;
    /// <summary>The largest value; positive infinity for none.</summary>
    public double Max => max;
    /// <summary>Content must set it.</summary>
    public bool Required { get; init; }
    /// <summary>The value must be more than <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; init; }

    /// <summary>The range in words: "from 1 to 100", "above 0".</summary>
    public string Range => double.IsPositiveInfinity(Max) ? $"above {Min}" : $"from {Min} to {Max}";

    /// <summary>True when <paramref name="value"/> lies in the range.</summary>
    public bool Accepts(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;
}
