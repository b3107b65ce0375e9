using System.Numerics;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Text;

namespace Quellar.Replay;

/// <summary>
/// Plays an input file into the scripted pointer and keys. Before frame n it hands over the lines of frame n, so
/// that frame sees them as it would see a device's report; a click presses its object's centre and lets go three
/// frames later. Call <see cref="Start"/> before the game boots and <see cref="BeforeFrame"/> before every frame.
/// Frame n is the frame whose trace lines carry "frame": n.
/// </summary>
public sealed class InputPlayer
{
    /// <summary>A click is held this many frames; the frame after sees the release.</summary>
    public const int ClickFrames = 3;

    readonly InputScript _script;
    readonly ScriptedInput _input;
    readonly ScreenInfo _screen;
    readonly Func<long> _nextFrame;
    readonly Func<string, Vector2?> _locate;
    readonly TextWriter _errors;
    int _next;
    long _frame;
    long _releaseAt = -1;

    /// <param name="sizesScreen">Whether "window" lines set the screen size: headless they do, a real window keeps its own.</param>
    /// <param name="nextFrame">The number of the frame about to run.</param>
    /// <param name="locate">The screen point of the named active object, or null when there is none on screen.</param>
    public InputPlayer(InputScript script, ScriptedInput input, ScreenInfo screen, bool sizesScreen, Func<long> nextFrame,
        Func<string, Vector2?> locate, TextWriter errors)
    {
        _script = script;
        _input = input;
        _screen = screen;
        SizesScreen = sizesScreen;
        _nextFrame = nextFrame;
        _locate = locate;
        _errors = errors;
    }

    public bool SizesScreen { get; }

    /// <summary>The lines of frame 0: the screen the recorded game booted with.</summary>
    public void Start() => PlayLinesOf(0);

    public void BeforeFrame()
    {
        _frame = _nextFrame();
        if (_releaseAt > 0 && _frame >= _releaseAt) Release();
        PlayLinesOf(_frame);
    }

    void PlayLinesOf(long frame)
    {
        var lines = _script.Lines;
        for (; _next < lines.Count && lines[_next].Frame <= frame; _next++) Play(lines[_next]);
    }

    void Play(InputLine line)
    {
        switch (line.Action)
        {
            case InputAction.Window when SizesScreen:
                _screen.Width = line.Width;
                _screen.Height = line.Height;
                break;
            case InputAction.Click:
                if (_locate(line.Target!) is { } at)
                {
                    _input.Press(at);
                    _releaseAt = _frame + ClickFrames;
                }
                else _errors.WriteLine($"quellar: {Echo.Line(_script.File)}:{line.Line}: " +
                    $"no active object \"{Echo.Value(line.Target)}\" on screen at frame {_frame}; click skipped");
                break;
            case InputAction.Down:
                _releaseAt = -1; // a drag that starts during a click is the player's from now on
                _input.Press(ToScreen(line));
                break;
            case InputAction.Move: _input.MoveTo(ToScreen(line)); break;
            case InputAction.Up: Release(); break;
            case InputAction.Key: _input.Tap(line.Key); break;
            case InputAction.KeyDown: _input.HoldKey(line.Key); break;
            case InputAction.KeyUp: _input.ReleaseKey(line.Key); break;
        }
    }

    void Release()
    {
        _releaseAt = -1;
        _input.Release();
    }

    Vector2 ToScreen(InputLine line) => new(
        (float)(line.X * _screen.Width / InputScript.ReferenceWidth),
        (float)(line.Y * _screen.Height / InputScript.ReferenceHeight));
}
