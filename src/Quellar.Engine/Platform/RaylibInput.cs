using System.Numerics;
using Quellar.Engine.Input;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// The window's pointer (left mouse button, or the first touch) and keys, read once per frame. Positions are
/// in drawing-surface pixels, the same pixels the UI is laid out in.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter), (Key.F11, KeyboardKey.F11),
    ];

    readonly bool[] _pressed = new bool[Keys.Length];
    readonly bool[] _held = new bool[Keys.Length];
    bool _started;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; private set; }

    public void BeginFrame()
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        position *= SurfaceScale();
        if (!_started)
        {
            // The first frame's pointer state is whatever the window opened under: take it as the resting
            // state, so no press or jump from the origin is reported.
            _started = true;
            PointerPosition = position;
            PointerHeld = held;
            PointerPressed = PointerReleased = false;
        }
        else
        {
            PointerPressed = held && !PointerHeld;
            PointerReleased = !held && PointerHeld;
            PointerHeld = held;
            PointerPosition = position;
        }
        WheelDelta = Raylib.GetMouseWheelMove();
        for (int i = 0; i < Keys.Length; i++) _pressed[i] = Raylib.IsKeyPressed(Keys[i].Raylib);
        // A tap shorter than a frame goes down and up between two polls: the key state misses it, raylib's queue of
        // pressed keys does not.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Raylib == code) _pressed[i] = true;
        for (int i = 0; i < Keys.Length; i++) _held[i] = _pressed[i] || Raylib.IsKeyDown(Keys[i].Raylib);
    }

    public bool KeyPressed(Key key) => Read(_pressed, key);
    public bool KeyHeld(Key key) => Read(_held, key);

    static bool Read(bool[] state, Key key)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].Key == key) return state[i];
        return false;
    }

    /// <summary>Window (logical) pixels to drawing-surface pixels; 1 except on high-DPI screens.</summary>
    static Vector2 SurfaceScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }
}
