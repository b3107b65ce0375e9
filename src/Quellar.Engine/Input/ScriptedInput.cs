using System.Numerics;

namespace Quellar.Engine.Input;

/// <summary>
/// Input driven by code: tests and the autopilot move the pointer and press or release it; each change shows up
/// at the next frame, like a device would report it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    Vector2 _nextPosition;
    bool _nextHeld;
    float _nextWheel;
    readonly HashSet<Key> _nextKeys = [];
    readonly HashSet<Key> _keys = [];
    readonly HashSet<Key> _nextHeldKeys = [];
    readonly HashSet<Key> _heldKeys = [];

    /// <inheritdoc/>
    public Vector2 PointerPosition { get; private set; }
    /// <inheritdoc/>
    public bool PointerPressed { get; private set; }
    /// <inheritdoc/>
    public bool PointerHeld { get; private set; }
    /// <inheritdoc/>
    public bool PointerReleased { get; private set; }
    /// <inheritdoc/>
    public float WheelDelta { get; private set; }

    /// <summary>Moves the pointer to <paramref name="position"/> in the next frame.</summary>
    public void MoveTo(Vector2 position) => _nextPosition = position;
    /// <summary>Puts the pointer down at <paramref name="position"/> in the next frame.</summary>
    public void Press(Vector2 position) { _nextPosition = position; _nextHeld = true; }
    /// <summary>Lifts the pointer in the next frame.</summary>
    public void Release() => _nextHeld = false;
    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Tap(Key key) => _nextKeys.Add(key);
    /// <summary>Presses <paramref name="key"/> and keeps it down until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => _nextHeldKeys.Add(key);
    /// <summary>Lets go of a key held by <see cref="HoldKey"/>.</summary>
    public void ReleaseKey(Key key) => _nextHeldKeys.Remove(key);
    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next frame (positive scrolls up).</summary>
    public void Scroll(float notches) => _nextWheel += notches;

    /// <inheritdoc/>
    public void BeginFrame()
    {
        PointerPosition = _nextPosition;
        PointerPressed = _nextHeld && !PointerHeld;
        PointerReleased = !_nextHeld && PointerHeld;
        PointerHeld = _nextHeld;
        WheelDelta = _nextWheel;
        _nextWheel = 0;
        _keys.Clear();
        _keys.UnionWith(_nextKeys);
        _nextKeys.Clear();
        foreach (var key in _nextHeldKeys)
            if (!_heldKeys.Contains(key)) _keys.Add(key);
        _heldKeys.Clear();
        _heldKeys.UnionWith(_nextHeldKeys);
    }

    /// <inheritdoc/>
    public bool KeyPressed(Key key) => _keys.Contains(key);
    /// <inheritdoc/>
    public bool KeyHeld(Key key) => _keys.Contains(key) || _heldKeys.Contains(key);
}
