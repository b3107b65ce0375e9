using Quellar.Engine.Input;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// Routes the primary pointer to the UI each frame, before the behaviours' updates: a press and a release on the
/// same button clicks it, and a click on a part of a button goes to the nearest button above it.
/// </summary>
public sealed class UiSystem
{
    readonly UiLayout _layout = new();
    UiButton? _pressed;

    /// <summary>Where every UI object was laid out in the last frame.</summary>
    public UiLayout Layout => _layout;

    internal void Process(ObjectRegistry objects, IInputSource input, int width, int height)
    {
        _layout.Compute(objects, width, height);
        var hit = _layout.HitTest(input.PointerPosition);
        if (input.PointerPressed)
        {
            _pressed = hit is { Interactable: true } n ? ButtonOf(n.Object) : null;
            if (_pressed is { Interactable: true }) _pressed.IsPressed = true;
            else _pressed = null;
        }
        if (input.PointerReleased && _pressed is { } button)
        {
            button.IsPressed = false;
            _pressed = null;
            if (hit is { Interactable: true } under && ButtonOf(under.Object) == button) button.Click();
        }
        if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)) MainButton()?.Click();
    }

    /// <summary>The topmost shown main button that a press on its centre would reach: one under a veil, a hidden
    /// panel or another overlay is not the screen's main action.</summary>
    UiButton? MainButton()
    {
        var nodes = _layout.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Object.GetComponent<UiButton>() is not { Main: true, Interactable: true, Enabled: true } button) continue;
            if (!n.Interactable || n.Alpha < 0.5f) continue;
            if (_layout.HitTest(n.Rect.Center) is { Interactable: true } hit && ButtonOf(hit.Object) == button) return button;
        }
        return null;
    }

    /// <summary>The button on the object or the nearest ancestor, as a click bubbles up.</summary>
    static UiButton? ButtonOf(GameObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
            if (node.GetComponent<UiButton>() is { Enabled: true } b) return b;
        return null;
    }
}
