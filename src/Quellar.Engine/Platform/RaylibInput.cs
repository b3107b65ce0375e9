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
        (Key.Enter, KeyboardKey.Enter), (Key.F11, KeyboardKey.F11), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D),
    ];

    readonly bool[] _pressed = new bool[Keys.Length];
    readonly bool[] _held = new bool[Keys.Length];
    bool _started;

    /// <summary>Where the pointer is, in drawing-surface pixels from the top left: the first touch while the screen
    /// is touched, the mouse otherwise.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The left button or a touch went down since the last frame; never on the first frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The left button is down or the screen is touched.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went up since the last frame; never on the first frame.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>Mouse-wheel notches turned since the last frame; positive away from the user (scrolls up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Reads the pointer, wheel and keys for a new frame; call once per frame, after the window has polled
    /// its events. The first call takes the pointer as it finds it, reporting no press or release.</summary>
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

    /// <summary>The key went down since the last frame, even when it came up again before this one.</summary>
    public bool KeyPressed(Key key) => Read(_pressed, key);
    /// <summary>The key is down, or went down since the last frame (so a tap shorter than a frame is held for one).</summary>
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
