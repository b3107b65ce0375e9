using Quellar.Engine.Input;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Runtime;

/// <summary>
/// The game without a window, as the headless program, the tests, the bench and the validator run it: no renderer,
/// no audio device, a virtual clock that adds 1/60 s a frame and scripted input. Scene loads finish at the end of the
/// frame that asked for them, so a run is the same every time. Drivers (the autopilot, an input script, the host
/// side) hook <see cref="FrameStarting"/> to set each frame's input before it runs. The game is
/// <see cref="GameRuntime.Current"/> while the host boots or steps it, drivers and stop conditions included.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="options">The runtime's content, components, store, seed and trace; its input must be scripted
    /// and its clock virtual (the default) or manual (a test's), or the run would depend on the machine.</param>
    public HeadlessHost(RuntimeOptions options)
    {
        if (options.Input is not ScriptedInput input)
            throw new ArgumentException("a headless game reads scripted input", nameof(options));
        if (options.FrameClock is not (VirtualFrameClock or ManualFrameClock))
            throw new ArgumentException("a headless game runs on a virtual or manual clock", nameof(options));
        Input = input;
        Game = new GameRuntime(options);
        Game.Scenes.WaitForBackgroundLoads = true;
    }

    /// <summary>The running game.</summary>
    public GameRuntime Game { get; }

    /// <summary>The game's input, set by the drivers or by a test.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Raised before each frame runs, for whatever decides that frame's input.</summary>
    public event Action? FrameStarting;

    /// <summary>Loads the first scene of the build list.</summary>
    public HeadlessHost Boot()
    {
        Game.Boot();
        return this;
    }

    /// <summary>Boots and steps until <paramref name="scene"/> is active and its start pass has run, or throws after
    /// <paramref name="maxFrames"/> frames.</summary>
    public HeadlessHost BootInto(string scene, int maxFrames = 600)
    {
        using var scope = Game.Enter();
        Boot();
        if (!StepUntil(() => Game.Scenes.ActiveScene.Name == scene, maxFrames))
            throw new TimeoutException($"the scene '{scene}' was not reached within {maxFrames} frames");
        Step(); // the scene's first frame
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        using var scope = Game.Enter();
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Steps until <paramref name="done"/> holds (checked before each frame) or <paramref name="maxFrames"/>
    /// frames have run; true when it holds.</summary>
    public bool StepUntil(Func<bool> done, long maxFrames)
    {
        using var scope = Game.Enter();
        for (long i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            RunFrame();
        }
        return done();
    }

    /// <summary>One frame: the drivers set its input, then the game runs it.</summary>
    public void RunFrame()
    {
        using var scope = Game.Enter();
        FrameStarting?.Invoke();
        Game.RunFrame();
    }

    /// <summary>Disposes the game (its physics world's native buffers).</summary>
    public void Dispose() => Game.Dispose();
}
