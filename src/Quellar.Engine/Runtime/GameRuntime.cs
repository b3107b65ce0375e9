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
    /// <summary>The content folder: scenes, templates and levels.</summary>
    public required string ContentRoot { get; init; }
    /// <summary>The game: its names, components, sounds, scenes, screen, font and light. Required, so that no way of
    /// booting the game can forget part of it.</summary>
    public required GameDescription Definition { get; init; }
    /// <summary>Where saved values live; in memory unless the program opens a save file.</summary>
    public IKeyValueStore Store { get; init; } = new MemoryStore();
    /// <summary>Pointer and keys: the window's, or scripted for headless runs and tests.</summary>
    public IInputSource Input { get; init; } = new ScriptedInput();
    /// <summary>How long each frame took: the real clock in a window, a fixed 1/60 s otherwise.</summary>
    public IFrameClock FrameClock { get; init; } = new VirtualFrameClock();
    /// <summary>Where sound goes; silence unless the program opens a device.</summary>
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    /// <summary>Seeds every random source for a repeatable run; unseeded when null.</summary>
    public int? Seed { get; init; }
    /// <summary>Where trace events are written as JSON lines; nowhere when null.</summary>
    public TextWriter? TraceOutput { get; init; }
    /// <summary>Shares parsed content between runtimes (tests, benchmarks, repeated runs).</summary>
    public ContentLibrary? Library { get; init; }
}

/// <summary>
/// One running game: clocks, the object graph, scenes, content, the store, input, audio and the frame loop.
/// One frame: read input; run due start hooks; deliver host messages; physics steps for the game time that passed (IFixedUpdate before
/// each); UI pointer routing; IUpdate; delayed routines; timed sequences; ILateUpdate; destruction; scene change,
/// with the new scene's start pass.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>Most physics steps run in one frame; a longer backlog is dropped (the game slows instead).</summary>
    public const int MaxStepsPerFrame = 8;

    long _serial;
    double _accumulator;

    // Per flow of control, not per process: two runtimes stepped on one thread in turn, or on two threads, each
    // see their own while they run.
    static readonly AsyncLocal<GameRuntime?> CurrentRuntime = new();

    /// <summary>The runtime running a frame, booting, waking a component or entered by a driver (<see cref="Enter"/>)
    /// here, for the class-wide lookups that have no object to start from (<see cref="Shared"/>); null elsewhere.</summary>
    public static GameRuntime? Current => CurrentRuntime.Value;

    internal static void SetCurrent(GameRuntime? runtime) => CurrentRuntime.Value = runtime;

    /// <summary>Makes this runtime <see cref="Current"/> for the calling code until the scope is disposed. Frames,
    /// the boot and the dispose enter it themselves; a driver that reads shared instances between frames (a test, the
    /// autopilot, a program's loop) enters it around its work.</summary>
    public RuntimeScope Enter()
    {
        var previous = Current;
        if (previous == this) return default;
        SetCurrent(this);
        return new RuntimeScope(this, previous);
    }

    /// <summary>
    /// Builds the game from its back ends; <see cref="Boot"/> loads the first scene.
    /// </summary>
    public GameRuntime(RuntimeOptions options)
    {
        Instances = new SharedInstances(this);
        Content = options.Library ?? new ContentLibrary(options.ContentRoot);
        Definition = options.Definition;
        Screen = new ScreenInfo(Definition.Options);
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
        Problems = new ProblemLog(Definition.Id);
        Host = new Host.HostLink(Trace, Objects, Definition.Id);
        Text.NumberText.Prepare();
    }

    /// <summary>The game's shared instances in this runtime, one per type; dropped on <see cref="Dispose"/>.</summary>
    public SharedInstances Instances { get; }
    /// <summary>Parsed content files, shared with other runtimes when the options say so.</summary>
    public ContentLibrary Content { get; }
    /// <summary>The game this runtime runs; every name content may use comes from it.</summary>
    public GameDescription Definition { get; }
    /// <summary>The component types scene files may name.</summary>
    public ComponentRegistry Components => Definition.Components;
    /// <summary>What the game says about itself: its screen, title, font and light.</summary>
    public EngineOptions EngineOptions => Definition.Options;
    /// <summary>Builds objects from scene files and templates.</summary>
    public SceneBuilder Builder { get; }
    /// <summary>The saved values.</summary>
    public IKeyValueStore Store { get; }
    /// <summary>The input read at the start of each frame.</summary>
    public IInputSource Input { get; }
    /// <summary>The clock that says how long each frame took.</summary>
    public IFrameClock FrameClock { get; }
    /// <summary>The device that plays the audio sources.</summary>
    public IAudioDevice Audio { get; }
    /// <summary>The audio sources of active objects, for the audio device's per-frame refresh.</summary>
    internal List<AudioSource> AudioSources { get; } = [];
    /// <summary>The random source for game code (seeded by the options).</summary>
    public GameRandom Random { get; }
    /// <summary>Game time, frame time, time scale and the fixed step.</summary>
    public GameClock Clock { get; }
    /// <summary>Game events for tests and tools (--trace).</summary>
    public TraceLog Trace { get; }
    /// <summary>Names content gave that no longer resolve, each reported once.</summary>
    public ProblemLog Problems { get; }
    /// <summary>Diagnostics from game code, kept off stdout.</summary>
    public DebugLog Debug { get; } = new();
    /// <summary>Timed sequences, advanced once a frame after the updates.</summary>
    internal SequenceRunner Sequences { get; }
    /// <summary>Routines called by name after a delay, once or repeatedly.</summary>
    internal RoutineScheduler Routines { get; }
    /// <summary>The live objects and the find-by-name, tag and type queries.</summary>
    public ObjectRegistry Objects { get; }
    /// <summary>The build list and scene loads.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Routes the pointer to the UI each frame.</summary>
    public UiSystem Ui { get; } = new();
    /// <summary>The size the UI lays out for (the game's screen headless, the window's otherwise).</summary>
    public ScreenInfo Screen { get; }

    /// <summary>The rigid-body world, stepped for every fixed step of game time.</summary>
    public Physics.PhysicsWorld Physics { get; }
    /// <summary>The host activity: calls out, messages in. Without an activity every call is skipped.</summary>
    public Host.HostLink Host { get; }
    /// <summary>The device's vibration, traced as "vibrate" where nothing can vibrate.</summary>
    public Devices.Vibration Vibration { get; }

    /// <summary>Gives back what the runtime holds outside managed memory (the physics world's buffers); the runtime is
    /// not run again after this, and its shared instances are forgotten.</summary>
    public void Dispose()
    {
        using var scope = Enter();
        Physics.Dispose();
        Instances.Clear();
    }

    /// <summary>Set by <see cref="Quit"/>; the program stops after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Asks the program to stop at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    readonly HashSet<object> _pausedBy = [];

    /// <summary>
    /// While paused, frames still count and read input, but the clocks stand still, sound holds and only objects
    /// marked <see cref="GameObject.RunsWhilePaused"/> get their hooks; physics, routines, sequences and host messages
    /// wait. Paused while anyone holds a pause, so a dialog closing over a covered game does not restart it.
    /// </summary>
    public bool Paused => _pausedBy.Count > 0;
    /// <summary>Stops the clocks on behalf of <paramref name="by"/> (the runtime's own hold when null); see <see cref="Paused"/>.</summary>
    public void Pause(object? by = null) => _pausedBy.Add(by ?? this);
    /// <summary>Lets go of <paramref name="by"/>'s hold; the clocks start again once nobody holds one.</summary>
    public void Resume(object? by = null) => _pausedBy.Remove(by ?? this);

    /// <summary>Whether the player can see and reach the game: the program clears it while its window is minimised
    /// or out of focus; headless it stays set.</summary>
    public bool InView { get; set; } = true;

    /// <summary>Raised at the very end of each frame, after the scene change (the window draws then).</summary>
    public event Action? FrameEnded;

    internal long NextSerial() => ++_serial;

    /// <summary>A new active object in the loaded scene, a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Objects.Create(name, parent);

    /// <summary>
    /// A new object built from the template at resource path <paramref name="template"/>, under
    /// <paramref name="parent"/>, at a world <paramref name="position"/> and <paramref name="rotation"/> when given.
    /// </summary>
    public GameObject Instantiate(string template, Transform? parent = null, System.Numerics.Vector3? position = null, System.Numerics.Quaternion? rotation = null) =>
        Builder.Instantiate(template, parent, position, rotation);

    /// <summary>A live copy of <paramref name="original"/> with its children and components as they are now, at a world
    /// <paramref name="position"/> and <paramref name="rotation"/> under <paramref name="parent"/> (a root when null).</summary>
    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) =>
        ObjectCloner.Clone(this, original, position, rotation, parent);

    /// <summary>Destroys <paramref name="o"/> and its children at the end of this frame.</summary>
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
        using var scope = Enter();
        // Parsed files never change: a library shared by many runtimes (tests, the bench) is read and checked once.
        if (!Content.CheckedAtStart)
        {
            Content.ParseAll(Scenes.BuildList.Select(e => e.File));
            NumberLimits.CheckParsed(Content, Components);
            Content.CheckedAtStart = true;
        }
        Scenes.Activate(Scenes.BuildList[0]);
    }

    /// <summary>Runs one frame in the order given in the class summary.</summary>
    public void RunFrame()
    {
        using var scope = Enter();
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
        Audio.Hold(Paused);
        Audio.Update(AudioSources);
        Objects.FlushDestroys();
        // The window draws after this frame: a scene shown before its start hooks ran would flash unprepared
        // (no level, no colours, no UI state), so a newly loaded scene starts here rather than next frame, and is
        // laid out again: the layout made earlier in the frame holds only the old scene's UI.
        if (Scenes.ApplyPending())
        {
            Objects.RunPendingStarts();
            Ui.Layout.Compute(Objects, Screen.Width, Screen.Height);
            // The new scene's bodies are part of its load, not of the first frame that queries or steps the world.
            Physics.BuildPending();
        }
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
