using Quellar.Cli;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Engine.Timing;
using Quellar.Game;

namespace Quellar.Hosting;

/// <summary>
/// One run of the game as the command line asked for it: the runtime with its store, content and back ends, and
/// the stop conditions (--frames, --until, the window closing).
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly Options _options;
    readonly SqliteStore _store;
    readonly TextWriter _errors;
    readonly ContentLibrary? _content;
    GameRuntime? _runtime;
    bool _untilReached;

    /// <summary>Opens the save store; <see cref="Start"/> then makes the runtime once the back ends exist.</summary>
    /// <param name="content">Content already read before the run (to check an input file), or null for the shipped folder.</param>
    public GameSession(Options options, TextWriter errors, ContentLibrary? content = null)
    {
        _options = options;
        _errors = errors;
        _content = content;
        _store = SqliteStore.Open(options.SavePath ?? SavePaths.DefaultSavePath(), errors);
    }

    public GameRuntime Start(IInputSource input, IFrameClock clock, IAudioDevice audio)
    {
        var options = _options;
        var errors = _errors;
        TextWriter? trace = null;
        if (options.Trace)
            trace = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        _runtime = new GameRuntime(new RuntimeOptions
        {
            ContentRoot = _content?.Root ?? ContentLibrary.FindDefaultRoot(),
            Library = _content,
            Components = GameComponents.Create(),
            Store = _store,
            Input = input,
            FrameClock = clock,
            Audio = audio,
            Seed = options.Seed,
            TraceOutput = trace,
        });
        _runtime.Host.Errors = errors;
        SaveNotice.Attach(_store, _runtime, errors);
        if (Environment.GetEnvironmentVariable("QUELLAR_DEBUG_LOG") == "1") _runtime.Debug.Output = errors;
        if (options.UntilEvent is { } until)
            _runtime.Trace.Emitted += (name, count) => { if (name == until && count >= options.UntilCount) _untilReached = true; };
        return _runtime;
    }

    public GameRuntime Runtime => _runtime ?? throw new InvalidOperationException("the session has not started");
    public SqliteStore Store => _store;

    /// <summary>True once --frames or --until says the run is over, or the game asked to quit.</summary>
    public bool Finished =>
        Runtime.QuitRequested || _untilReached || (_options.Frames is { } n && Runtime.Clock.FrameCount >= n);

    public void Dispose() => _store.Dispose();
}
