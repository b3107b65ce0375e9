using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Tests.Timing;

/// <summary>What long, short and zero-length frames do to the clocks, the physics steps and repeating routines.</summary>
public sealed class LongFrameTests
{
    /// <summary>Counts its physics steps and the runs of its routine "Tick".</summary>
    internal sealed class Counter : Behaviour, IFixedUpdate
    {
        public int Steps, Ticks;
        public Counter() => DeclareRoutine("Tick", () => Ticks++);
        public void FixedUpdate() => Steps++;
    }

    const double Frame60 = 1.0 / 60.0;

    static (TestWorld World, ManualFrameClock Clock, Counter Counter) Boot()
    {
        var clock = new ManualFrameClock { Next = 0.02 };
        var world = TestWorld.Boot("""{ "name": "Main", "objects": [{ "name": "Counter", "components": [{ "type": "Counter" }] }] }""",
            clock, r => r.Register<Counter>());
        world.Step(3); // starts run; each frame is one whole physics step, so nothing is left over
        return (world, clock, world.Object("Counter").GetComponent<Counter>()!);
    }

    [Theory]
    [InlineData(0.5, 1.0, 0.1, 0.1)]          // a stall counts as 0.1 s
    [InlineData(0.5, 0.3, 0.03, 0.1)]         // clamped first, then scaled
    [InlineData(0.25, 2.0, 0.2, 0.1)]
    [InlineData(Frame60, 0.3, 0.005, Frame60)]
    [InlineData(0.0, 1.0, 0.0, 0.0)]
    public void A_frame_moves_game_time_by_its_clamped_length_times_the_time_scale(double raw, double scale, double game, double real)
    {
        var (world, clock, _) = Boot();
        using var _ = world;
        var c = world.Game.Clock;
        c.TimeScale = (float)scale;
        var (time, unscaled, frames) = (c.Time, c.UnscaledTime, c.FrameCount);
        clock.Next = raw;
        world.Step();
        Assert.Equal(game, c.Time - time, 6);
        Assert.Equal(game, c.FrameDeltaTime, 6);
        Assert.Equal(real, c.UnscaledTime - unscaled, 6);
        Assert.Equal(frames + 1, c.FrameCount); // a zero-length frame still counts
    }

    [Theory]
    [InlineData(0.5, 1.0, 0.02, 5, 0)]      // 0.1 s after the clamp: five steps, under the cap
    [InlineData(0.5, 1.0, 0.005, 8, 3)]     // twenty due, eight run; the rest is dropped, not carried into the next frame
    [InlineData(0.5, 0.3, 0.006, 5, 0)]     // slow motion as the game sets it: the step shrinks with the scale
    [InlineData(Frame60, 1.0, 0.005, 3, 3)]
    [InlineData(0.0, 1.0, 0.02, 0, 0)]
    public void A_frame_runs_the_physics_steps_its_game_time_holds_but_never_more_than_eight(
        double raw, double scale, double step, int steps, int stepsInNextFrameOf60)
    {
        var (world, clock, counter) = Boot();
        using var _ = world;
        world.Game.Clock.TimeScale = (float)scale;
        world.Game.Clock.FixedDeltaTime = (float)step;
        int before = counter.Steps;
        clock.Next = raw;
        world.Step();
        Assert.Equal(steps, counter.Steps - before);

        clock.Next = Frame60;
        before = counter.Steps;
        world.Step();
        Assert.Equal(stepsInNextFrameOf60, counter.Steps - before);
    }

    /// <summary>Runs of a routine repeating every 1/32 s, scheduled with <c>Delay</c>; each segment is some frames of
    /// one length and the runs expected in them.</summary>
    public static TheoryData<string, double, (double Frame, int Frames, int Runs)[]> Repeats => new()
    {
        // At most once a frame; after a stall the period starts again from the frame that ran it.
        { "a long frame runs it once", 0, [(0.5, 1, 1), (0, 2, 0), (Frame60, 1, 0), (Frame60, 1, 1)] },
        { "a routine due now runs in a zero-length frame, once", 0, [(0, 1, 1), (0, 3, 0)] },
        { "steady frames keep the period without drifting", 1 / 32.0, [(Frame60, 60, 32)] },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_repeating_routine_never_catches_up_on_a_stall(string story, double delay, (double Frame, int Frames, int Runs)[] segments)
    {
        var (world, clock, counter) = Boot();
        using var _ = world;
        counter.InvokeRepeating("Tick", (float)delay, 1 / 32f);
        var runs = new List<int>();
        foreach (var (frame, frames, _) in segments)
        {
            clock.Next = frame;
            int before = counter.Ticks;
            world.Step(frames);
            runs.Add(counter.Ticks - before);
        }
        Assert.True(segments.Select(s => s.Runs).SequenceEqual(runs), $"{story}: ran {string.Join(", ", runs)}");
    }
}
