using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// A horizontal bar showing a value. Its child 1 is the fill area, whose child 0 is the fill image: the fill is
/// stretched from the left edge to the value's fraction of the width.
/// </summary>
public sealed class UiSlider : Component, IStart
{
    float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set { _value = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue)); ApplyFill(); }
    }

    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public UiRect? FillRect =>
        GameObject.ChildCount > 1 && GameObject.GetChild(1).ChildCount > 0
            ? GameObject.GetChild(1).GetChild(0).GetComponent<UiRect>()
            : null;

    public void Start() => ApplyFill();

    void ApplyFill()
    {
        if (GameObject is null || FillRect is not { } fill) return;
        fill.AnchorMin = new(0, fill.AnchorMin.Y);
        fill.AnchorMax = new(Normalized, fill.AnchorMax.Y);
    }
}
