using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// Pops its UI object in each time it comes into view (activated, or its canvas groups shown): it grows from
/// <see cref="From"/> past full size and settles back, in real time, through the object's scale.
/// </summary>
public sealed class UiPop : Component, IUpdate, IOnDisable
{
    float _age = float.MaxValue;
    bool _wasShown;

    /// <summary>The scale it pops from.</summary>
    public float From { get; set; } = 0.8f;
    /// <summary>Seconds the pop takes, in real time.</summary>
    public float Duration { get; set; } = 0.35f;
    /// <summary>How far it swings past full size (0 for none).</summary>
    public float Overshoot { get; set; } = 3f;

    // Off screen while inactive: the next activation pops again.
    /// <summary>Pops again the next time it is shown.</summary>
    public void OnDisable() => _wasShown = false;

    /// <summary>Starts the pop when the object becomes visible and advances it.</summary>
    public void Update()
    {
        bool shown = CanvasGroup.VisibleAlpha(GameObject) > 0.01f;
        if (shown && !_wasShown) _age = 0f;
        _wasShown = shown;
        if (_age > Duration) return;
        _age += Game.Clock.UnscaledDeltaTime;
        float s = Scale(MathF.Min(1f, _age / Duration));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The scale at <paramref name="t"/> (0 to 1) of the pop: an ease out that overshoots.</summary>
    internal float Scale(float t)
    {
        float u = t - 1f;
        float ease = 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
        return From + (1f - From) * ease;
    }
}
