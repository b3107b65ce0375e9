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

    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; private set; }

    public void MoveTo(Vector2 position) => _nextPosition = position;
    public void Press(Vector2 position) { _nextPosition = position; _nextHeld = true; }
    public void Release() => _nextHeld = false;
    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Tap(Key key) => _nextKeys.Add(key);
    /// <summary>Presses <paramref name="key"/> and keeps it down until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => _nextHeldKeys.Add(key);
    public void ReleaseKey(Key key) => _nextHeldKeys.Remove(key);
    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next frame (positive scrolls up).</summary>
    public void Scroll(float notches) => _nextWheel += notches;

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

    public bool KeyPressed(Key key) => _keys.Contains(key);
    public bool KeyHeld(Key key) => _keys.Contains(key) || _heldKeys.Contains(key);
}
