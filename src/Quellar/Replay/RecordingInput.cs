using System.Numerics;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;

namespace Quellar.Replay;

/// <summary>
/// Passes a device's input to the game unchanged and writes it down as it goes: the screen size, presses, moves
/// while held, releases and key presses, each with the frame that saw it and points in reference-screen pixels. The
/// steering keys count for as long as they are held, so they are written as a hold and a release.
/// The runtime reads input once per frame, so the n-th <see cref="BeginFrame"/> is frame n.
/// </summary>
public sealed class RecordingInput(IInputSource device, InputScriptWriter writer) : IInputSource
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly Key[] HeldKeys = [Key.Left, Key.Right, Key.A, Key.D];
    readonly HashSet<Key> _held = [];

    ScreenInfo? _screen;
    long _frame;
    int _width, _height;
    bool _down;
    Vector2 _written;

    public Vector2 PointerPosition => device.PointerPosition;
    public bool PointerPressed => device.PointerPressed;
    public bool PointerHeld => device.PointerHeld;
    public bool PointerReleased => device.PointerReleased;
    public bool KeyPressed(Key key) => device.KeyPressed(key);
    public bool KeyHeld(Key key) => device.KeyHeld(key);
    public float WheelDelta => device.WheelDelta;

    /// <summary>Writes the screen size the game boots with (frame 0); positions are converted from this screen on.</summary>
    public void Start(ScreenInfo screen)
    {
        _screen = screen;
        WriteSize();
    }

    public void BeginFrame()
    {
        device.BeginFrame();
        if (_screen is null) throw new InvalidOperationException("a recording starts before the first frame");
        _frame++;
        if (_screen.Width != _width || _screen.Height != _height) WriteSize();

        var p = device.PointerPosition;
        if (device.PointerPressed)
        {
            var (x, y) = ToReference(p);
            writer.Down(_frame, x, y);
            _down = true;
            _written = p;
        }
        else if (_down && (device.PointerHeld || device.PointerReleased) && p != _written)
        {
            // A release is judged where it happens (a click needs the pointer still on its button).
            var (x, y) = ToReference(p);
            writer.Move(_frame, x, y);
            _written = p;
        }
        if (device.PointerReleased && _down)
        {
            writer.Up(_frame);
            _down = false;
        }
        foreach (var key in Keys)
        {
            if (Array.IndexOf(HeldKeys, key) < 0)
            {
                if (device.KeyPressed(key)) writer.Key(_frame, key);
            }
            else if (device.KeyHeld(key) && _held.Add(key)) writer.KeyDown(_frame, key);
            else if (!device.KeyHeld(key) && _held.Remove(key)) writer.KeyUp(_frame, key);
        }
    }

    void WriteSize()
    {
        _width = _screen!.Width;
        _height = _screen.Height;
        writer.Window(_frame, _width, _height);
    }

    (double X, double Y) ToReference(Vector2 p) =>
        (p.X * (double)InputScript.ReferenceWidth / _width, p.Y * (double)InputScript.ReferenceHeight / _height);
}
