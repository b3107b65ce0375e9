using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Diagnostics;
using Quellar.Engine.Input;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;

namespace Quellar.Engine.Runtime;

/// <summary>What a runtime is made of: the back ends chosen by the program (window or headless) or by a test.</summary>
public sealed class RuntimeOptions
{
    public required string ContentRoot { get; init; }
    public required ComponentRegistry Components { get; init; }
    /// <summary>What the game says about itself: its screen (used headless), title, font and light. Required, so that
    /// no way of booting the game can forget it and run on the engine's neutral screen.</summary>
    public required EngineOptions EngineOptions { get; init; }
    public IKeyValueStore Store { get; init; } = new MemoryStore();
    public IInputSource Input { get; init; } = new ScriptedInput();
    public IFrameClock FrameClock { get; init; } = new VirtualFrameClock();
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    public int? Seed { get; init; }
    public TextWriter? TraceOutput { get; init; }
    /// <summary>Shares parsed content between runtimes (tests, benchmarks, repeated runs).</summary>
    public ContentLibrary? Library { get; init; }
}

/// <summary>
/// The single running game: clocks, the object graph, scenes, content, the store, input, audio and the frame loop.
/// One frame: read input; run due start hooks; deliver host messages; physics steps for the game time that passed (IFixedUpdate before
/// each); UI pointer routing; IUpdate; delayed routines; timed sequences; ILateUpdate; destruction; scene change,
/// with the new scene's start pass.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>Most physics steps run in one frame; a longer backlog is dropped (the game slows instead).</summary>
    public const int MaxStepsPerFrame = 8;

    long _serial;
    double _accumulator;

    /// <summary>The running game, for the few class-wide lookups that have no object to start from.</summary>
    public static GameRuntime? Current { get; private set; }

    public GameRuntime(RuntimeOptions options)
    {
        Current = this;
        Content = options.Library ?? new ContentLibrary(options.ContentRoot);
        Components = options.Components;
        EngineOptions = options.EngineOptions;
        Screen = new ScreenInfo(options.EngineOptions);
        Store = options.Store;
        Input = options.Input;
        FrameClock = options.FrameClock;
        Audio = options.Audio;
        Random = new GameRandom(options.Seed);
        Clock = new GameClock();
        Trace = new TraceLog(() => Clock.FrameCount) { Output = options.TraceOutput };
        Sequences = new SequenceRunner(Clock);
        Routines = new RoutineScheduler(Clock);
        Objects = new ObjectRegistry(this);
        Builder = new SceneBuilder(this, Components, Content);
        Scenes = new SceneManager(this);
        Physics = new Physics.PhysicsWorld(this);
        Vibration = new Devices.Vibration(Trace);
        Host = new Host.HostLink(Trace, Objects);
    }

    public ContentLibrary Content { get; }
    public ComponentRegistry Components { get; }
    public EngineOptions EngineOptions { get; }
    public SceneBuilder Builder { get; }
    public IKeyValueStore Store { get; }
    public IInputSource Input { get; }
    public IFrameClock FrameClock { get; }
    public IAudioDevice Audio { get; }
    /// <summary>The audio sources of active objects, for the audio device's per-frame refresh.</summary>
    internal List<AudioSource> AudioSources { get; } = [];
    public GameRandom Random { get; }
    public GameClock Clock { get; }
    public TraceLog Trace { get; }
    public DebugLog Debug { get; } = new();
    public SequenceRunner Sequences { get; }
    public RoutineScheduler Routines { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; } = new();
    public ScreenInfo Screen { get; }

    public Physics.PhysicsWorld Physics { get; }
    /// <summary>The host activity: calls out, messages in. Without an activity every call is skipped.</summary>
    public Host.HostLink Host { get; }
    public Devices.Vibration Vibration { get; }

    /// <summary>Services the game reaches by type (vibration, the host); set by the program.</summary>
    public Dictionary<Type, object> Services { get; } = [];

    public T Service<T>() where T : class =>
        Services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is set up");

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// While paused, frames still count and read input, but the clocks stand still and only objects marked
    /// <see cref="GameObject.RunsWhilePaused"/> get their hooks; physics, routines, sequences and host messages wait.
    /// </summary>
    public bool Paused { get; private set; }
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;

    /// <summary>Raised at the very end of each frame, after the scene change (the window draws then).</summary>
    public event Action? FrameEnded;

    internal long NextSerial() => ++_serial;

    public GameObject CreateObject(string name, Transform? parent = null) => Objects.Create(name, parent);

    public GameObject Instantiate(string template, Transform? parent = null, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null) =>
        Builder.Instantiate(template, parent, position, rotation);

    /// <summary>A live copy of <paramref name="original"/> with its children and components as they are now, at a world
    /// <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/> (a root when null).</summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        ObjectCloner.Clone(this, original, position, rotation, parent);

    public void Destroy(GameObject o) => Objects.Destroy(o);

    /// <summary>The first active, enabled camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.GameObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    /// <summary>The cameras of active objects, enabled, in the order they came to life.</summary>
    internal List<Camera> Cameras { get; } = [];

    /// <summary>Loads the first scene of the build list at once (the program's start). Every content file is read
    /// first, so a broken one stops the start with its file and line rather than a later scene load.</summary>
    public void Boot()
    {
        Content.ParseAll(Scenes.BuildList.Select(e => e.File));
        NumberLimits.CheckParsed(Content, Components);
        Scenes.Activate(Scenes.BuildList[0]);
    }

    public void RunFrame()
    {
        double raw = FrameClock.NextFrame();
        Input.BeginFrame();
        bool paused = Paused;
        Objects.RunPendingStarts();
        Clock.BeginFrame(raw, paused);
        if (!paused) Host.DeliverPending();
        if (!paused) RunPhysicsSteps();
        Objects.RunPendingStarts();
        Ui.Process(Objects, Input, Screen.Width, Screen.Height);
        Objects.Updates.ForEach(static u => u.Update(), paused);
        if (!paused)
        {
            Routines.RunDue();
            Sequences.Advance();
        }
        Objects.LateUpdates.ForEach(static l => l.LateUpdate(), paused);
        Audio.Update(AudioSources);
        Objects.FlushDestroys();
        // The window draws after this frame: a scene shown before its start hooks ran would flash unprepared
        // (no level, no colours, no UI state), so a newly loaded scene starts here rather than next frame.
        if (Scenes.ApplyPending()) Objects.RunPendingStarts();
        FrameEnded?.Invoke();
    }

    void RunPhysicsSteps()
    {
        _accumulator += Clock.FrameDeltaTime;
        int steps = 0;
        while (_accumulator >= Clock.FixedDeltaTime - 1e-7 && Clock.FixedDeltaTime > 0)
        {
            if (steps == MaxStepsPerFrame) { _accumulator = 0; break; }
            _accumulator -= Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            try
            {
                Objects.FixedUpdates.ForEach(static f => f.FixedUpdate());
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally { Clock.InFixedStep = false; }
            steps++;
        }
    }
}
