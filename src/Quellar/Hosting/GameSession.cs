using Quellar.Cli;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Engine.Timing;
using Quellar.Game;
using Quellar.Game.Progress;

namespace Quellar.Hosting;

/// <summary>
/// One run of the game as the command line asked for it: the runtime with its store, content and back ends, and
/// the stop conditions (--frames, --until, the window closing).
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly Options _options;
    readonly SqliteStore? _store;
    readonly IKeyValueStore _keys;
    readonly TextWriter _errors;
    readonly GameDescription _definition;
    readonly ContentLibrary? _content;
    GameRuntime? _runtime;
    bool _untilReached;

    /// <summary>Opens the save store (a memory store when --level comes without --save, so a designer's try never
    /// touches a player's save); <see cref="Start"/> or <see cref="StartHeadless"/> then makes the runtime.</summary>
    /// <param name="content">Content already read before the run (to check an input file), or null for the shipped folder.</param>
    public GameSession(Options options, TextWriter errors, GameDescription definition, ContentLibrary? content = null)
    {
        _options = options;
        _errors = errors;
        _definition = definition;
        _content = content;
        if (options.Level is { } asked) CheckLevel(asked, content ?? new ContentLibrary(ContentLibrary.FindDefaultRoot(definition)));
        if (options.Level is null || options.SavePath is not null)
            _store = SqliteStore.Open(options.SavePath ?? SavePaths.DefaultSavePath(definition.Id), errors);
        _keys = _store ?? (IKeyValueStore)new MemoryStore();
        if (options.Level is { } level) SavedKeys.LvlNum.Set(_keys, level - 1);
    }

    /// <summary>The game scene plays the files of the levels folder, one level each.</summary>
    public const string LevelFolder = "levels";

    static void CheckLevel(int asked, ContentLibrary content)
    {
        int count = content.ListFolder(LevelFolder).Count;
        if (asked > count) throw new UsageException($"--level takes a level from 1 to {count}; '{asked}' is out of range");
    }

    /// <summary>The runtime for a window run, once its back ends exist.</summary>
    public GameRuntime Start(IInputSource input, IFrameClock clock, IAudioDevice audio) =>
        Attach(new GameRuntime(RuntimeOptions(input, clock, audio)));

    /// <summary>The runtime for a run without a window, in the headless host.</summary>
    public HeadlessHost StartHeadless()
    {
        var host = new HeadlessHost(RuntimeOptions(new ScriptedInput(), new VirtualFrameClock(), new SilentAudioDevice()));
        Attach(host.Game);
        return host;
    }

    RuntimeOptions RuntimeOptions(IInputSource input, IFrameClock clock, IAudioDevice audio)
    {
        // stdout as the program set it up: a failed write is an OutputException, a line reaches the reader at once.
        TextWriter? trace = _options.Trace ? Console.Out : null;
        return new RuntimeOptions
        {
            ContentRoot = _content?.Root ?? ContentLibrary.FindDefaultRoot(_definition),
            Library = _content,
            Definition = _definition,
            Store = _keys,
            Input = input,
            FrameClock = clock,
            Audio = audio,
            Seed = _options.Seed,
            TraceOutput = trace,
        };
    }

    GameRuntime Attach(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.Host.Errors = _errors;
        runtime.Problems.Output = _errors;
        if (_store is not null) SaveNotice.Attach(_store, runtime, _errors);
        if (Environment.GetEnvironmentVariable(_definition.Variable("DEBUG_LOG")) == "1") runtime.Debug.Output = _errors;
        if (_options.UntilEvent is { } until)
            runtime.Trace.Emitted += (name, count) => { if (name == until && count >= _options.UntilCount) _untilReached = true; };
        return runtime;
    }

    public GameRuntime Runtime => _runtime ?? throw new InvalidOperationException("the session has not started");
    /// <summary>The save file, or null when the run plays on a memory store.</summary>
    public SqliteStore? SaveFile => _store;

    /// <summary>True once --frames or --until says the run is over, or the game asked to quit.</summary>
    public bool Finished =>
        Runtime.QuitRequested || _untilReached || (_options.Frames is { } n && Runtime.Clock.FrameCount >= n);

    public void Dispose()
    {
        _runtime?.Dispose();
        _store?.Dispose();
    }
}
