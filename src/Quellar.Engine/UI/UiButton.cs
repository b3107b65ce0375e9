using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// A control that reacts to a press and release of the primary pointer on it. Clicks are traced, then run the
/// routines set in the scene and then the code listeners. Tints its image while pressed or not interactable.
/// </summary>
public sealed class UiButton : Component
{
    readonly List<Action> _listeners = [];

    /// <summary>When false the button ignores the pointer and shows <see cref="DisabledTint"/>.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>The screen's main action: Enter or Space clicks the topmost main button the pointer could reach.</summary>
    public bool Main { get; set; }
    /// <summary>The routines a click calls, set in scene files.</summary>
    public List<RoutineCall> OnClick { get; set; } = [];
    /// <summary>Multiplies the image colour while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);
    /// <summary>Multiplies the image colour while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>True while the pointer that went down on this button is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Calls <paramref name="listener"/> on every click, after the scene file's routines.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs the click as if the player had clicked (used by the UI system and by scripts).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Game.Trace.Emit("ui_click", ("object", GameObject.Name));
        foreach (var call in OnClick) call.Invoke();
        // Listeners are only ever added: those there now are the first ones, whatever a click adds.
        for (int i = 0, n = _listeners.Count; i < n; i++) _listeners[i]();
    }
}
