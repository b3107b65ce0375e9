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
    bool _untilReached;

    public GameSession(Options options, IInputSource input, IFrameClock clock, IAudioDevice audio, TextWriter errors)
    {
        _options = options;
        _store = SqliteStore.Open(options.SavePath ?? SavePaths.DefaultSavePath(), errors);
        TextWriter? trace = null;
        if (options.Trace)
        {
            var stdout = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            trace = stdout;
        }
        Runtime = new GameRuntime(new RuntimeOptions
        {
            ContentRoot = ContentLibrary.FindDefaultRoot(),
            Components = GameComponents.Create(),
            Store = _store,
            Input = input,
            FrameClock = clock,
            Audio = audio,
            Seed = options.Seed,
            TraceOutput = trace,
        });
        if (Environment.GetEnvironmentVariable("QUELLAR_DEBUG_LOG") == "1") Runtime.Debug.Output = errors;
        if (options.UntilEvent is { } until)
            Runtime.Trace.Emitted += (name, count) => { if (name == until && count >= options.UntilCount) _untilReached = true; };
    }

    public GameRuntime Runtime { get; }
    public SqliteStore Store => _store;

    /// <summary>True once --frames or --until says the run is over, or the game asked to quit.</summary>
    public bool Finished =>
        Runtime.QuitRequested || _untilReached || (_options.Frames is { } n && Runtime.Clock.FrameCount >= n);

    public void Dispose() => _store.Dispose();
}
