using Quellar.Engine.Input;

namespace Quellar.Replay;

public enum InputAction { Window, Click, Down, Move, Up, Key, KeyDown, KeyUp }

/// <summary>
/// One line of an input file: what reaches the game in which frame. Points are in pixels of the reference screen
/// (<see cref="InputScript.ReferenceWidth"/> by <see cref="InputScript.ReferenceHeight"/>), kept as doubles so a
/// recorded position scales back to the very float the device reported.
/// </summary>
public readonly record struct InputLine(int Line, long Frame, InputAction Action)
{
    public double X { get; init; }
    public double Y { get; init; }
    /// <summary>The clicked object's name or path ("Parent/Child").</summary>
    public string? Target { get; init; }
    public Key Key { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
}
