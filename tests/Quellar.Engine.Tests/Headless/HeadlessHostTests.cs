using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Headless;

public sealed class HeadlessHostTests
{
    const string Scene = """{ "name": "Main", "objects": [{ "name": "Watcher", "components": [{ "type": "PressWatcher" }] }] }""";

    /// <summary>Writes down the frames in which the pointer went down.</summary>
    sealed class PressWatcher : Behaviour, IUpdate
    {
        public List<long> Pressed { get; } = [];
        public void Update() { if (Game.Input.PointerPressed) Pressed.Add(Game.Clock.FrameCount); }
    }

    static TestWorld Boot() => TestWorld.Boot(Scene, r => r.Register<PressWatcher>());

    [Fact]
    public void Input_set_as_a_frame_starts_is_read_by_that_frame()
    {
        using var world = Boot();
        long first = world.Game.Clock.FrameCount + 1;
        int calls = 0;
        world.Host.FrameStarting += () =>
        {
            if (calls++ == 0) world.Input.Press(new Vector2(10, 10));
            else world.Input.Release();
        };
        world.Step(4);
        Assert.Equal([first], world.Object("Watcher").GetComponent<PressWatcher>()!.Pressed);
    }

    [Theory]
    [InlineData(10, 100, true, 10)]   // stops before the frame after the one that made it true
    [InlineData(0, 100, true, 0)]     // already true: no frame runs
    [InlineData(500, 30, false, 30)]  // gives up after exactly the frames it was allowed
    public void Step_until_checks_before_each_frame_and_stops_at_its_limit(long untilFrame, long maxFrames, bool met, long framesRun)
    {
        using var world = Boot();
        long start = world.Game.Clock.FrameCount;
        Assert.Equal(met, world.Host.StepUntil(() => world.Game.Clock.FrameCount - start >= untilFrame, maxFrames));
        Assert.Equal(framesRun, world.Game.Clock.FrameCount - start);
    }
}
