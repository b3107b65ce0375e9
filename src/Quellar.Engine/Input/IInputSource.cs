using System.Numerics;

namespace Quellar.Engine.Input;

/// <summary>The keys the game and the program read; everything else is the pointer.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum Key { Escape, Backspace, Space, Enter, F11, Left, Right, A, D }
#pragma warning restore CS1591

/// <summary>
/// The primary pointer (left mouse button or first touch) and a few keys, as seen in the current frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads the device state for a new frame.</summary>
    void BeginFrame();
    /// <summary>Where the pointer is, in screen pixels from the top left.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>The pointer went down during this frame.</summary>
    bool PointerPressed { get; }
    /// <summary>The pointer is down in this frame, whether or not it went down in it.</summary>
    bool PointerHeld { get; }
    /// <summary>The pointer went up during this frame.</summary>
    bool PointerReleased { get; }
    /// <summary>The key went down during this frame.</summary>
    bool KeyPressed(Key key);
    /// <summary>The key is down in this frame, whether or not it went down in it.</summary>
    bool KeyHeld(Key key);
    /// <summary>Mouse-wheel notches turned during this frame; positive away from the user (scrolls up).</summary>
    float WheelDelta => 0;
}
