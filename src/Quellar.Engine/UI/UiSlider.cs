using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// A horizontal bar showing a value. Its child 1 is the fill area, whose child 0 is the fill image: the fill is
/// stretched from the left edge to the value's fraction of the width.
/// </summary>
public sealed class UiSlider : Component, IStart
{
    float _value;

    /// <summary>The value at the empty end.</summary>
    public float MinValue { get; set; }
    /// <summary>The value at the full end.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>The value shown, kept between the ends; the fill follows it.</summary>
    public float Value
    {
        get => _value;
        set { _value = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue)); ApplyFill(); }
    }

    internal float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    internal UiRect? FillRect =>
        GameObject.ChildCount > 1 && GameObject.GetChild(1).ChildCount > 0
            ? GameObject.GetChild(1).GetChild(0).GetComponent<UiRect>()
            : null;

    /// <summary>Shows the value set by content.</summary>
    public void Start() => ApplyFill();

    void ApplyFill()
    {
        if (GameObject is null || FillRect is not { } fill) return;
        fill.AnchorMin = new(0, fill.AnchorMin.Y);
        fill.AnchorMax = new(Normalized, fill.AnchorMax.Y);
    }
}
