namespace Quellar.Engine.Runtime;

/// <summary>
/// Makes a runtime <see cref="GameRuntime.Current"/> for the code that entered it until disposed, then gives the
/// flow back the runtime it had. Made by <see cref="GameRuntime.Enter"/>; entering the runtime already current
/// changes nothing, so a frame run inside a driver's scope costs no allocation.
/// </summary>
public readonly struct RuntimeScope : IDisposable
{
    readonly GameRuntime? _entered;
    readonly GameRuntime? _previous;

    internal RuntimeScope(GameRuntime? entered, GameRuntime? previous)
    {
        _entered = entered;
        _previous = previous;
    }

    /// <summary>Gives back the runtime current before <see cref="GameRuntime.Enter"/>; a scope left out of turn
    /// (another runtime entered since and still in) leaves that one current.</summary>
    public void Dispose()
    {
        if (_entered is not null && GameRuntime.Current == _entered) GameRuntime.SetCurrent(_previous);
    }
}
