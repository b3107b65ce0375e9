/*
 * Exercises the two ways a component runs code later: sequences, which are iterators that yield
 * waits, and delayed routines, which are called by name. Each test boots the same two-object
 * scene, steps it in frames of 1/60 s and compares the recorded times with hand-worked ones. The
 * first step puts the clock at 0.017, so every due time below is counted from there. Sequences
 * write to lists local to the test, while the Ping routine writes to the static Recorder.Journal.
 */
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Tests.Timing;

/// <summary>
/// Recorder.Journal is static, and xUnit does not run the tests of one collection in parallel, so
/// another test in this collection cannot write to it midway.
/// </summary>
[Collection("journal")]
public sealed class SequenceTests
{
    const string Scene = """
    { "name": "Main", "objects": [
      { "name": "Host", "components": [{ "type": "Recorder", "label": "H" }] },
      { "name": "Other", "components": [{ "type": "Recorder", "label": "O" }] }
    ] }
    """;

    /// <summary>
    /// The clock comes in as a delegate because the body runs piecemeal: each now() reads the time
    /// of the frame that resumes it, not the time the sequence was made.
    /// </summary>
    static IEnumerable<Wait?> Steps(List<string> log, Func<double> now, Wait wait)
    {
        log.Add($"begin@{now():0.000}");
        yield return wait;
        log.Add($"after@{now():0.000}");
        yield return Wait.NextFrame;
        log.Add($"frame@{now():0.000}");
    }

    [Fact]
    public void Scaled_waits_stretch_with_slow_motion_and_real_waits_do_not()
    {
        using var world = TestWorld.Boot(Scene);
        world.Step();
        var host = world.Object("Host").GetComponent<Recorder>()!;
        var clock = world.Game.Clock;
        var scaled = new List<string>();
        var real = new List<string>();
        // Both sequences log unscaled time, so the scaled wait's stretch shows up as a later real
        // time.
        host.StartSequence(Steps(scaled, () => clock.UnscaledTime, Wait.ForSeconds(1)));
        host.StartSequence(Steps(real, () => clock.UnscaledTime, Wait.ForRealSeconds(1)));
        Assert.Equal(["begin@0.017"], scaled); // the first step runs at once

        world.Step(30);            // half a second at normal speed
        clock.TimeScale = 0.3f;    // then slow motion: 0.5 s of game time left takes 1.67 real seconds
        world.Step(200);

        Assert.Equal("after@1.017", real[1]);   // 1 real second after it began
        Assert.Equal("frame@1.033", real[2]);   // one frame later
        // Skips the six characters of "after@". The wait began at 0.017 and had 0.5 s of game time
        // left at 0.517; at 0.3 speed that takes 1.667 s, so it ends near 2.183.
        double scaledAfter = double.Parse(scaled[1][6..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(scaledAfter, 2.17, 2.20);
    }

    [Fact]
    public void A_sequence_ends_with_its_host_object_and_can_be_stopped_by_its_owner()
    {
        using var world = TestWorld.Boot(Scene);
        world.Step();
        var owner = world.Object("Other").GetComponent<Recorder>()!;
        var host = world.Object("Host");
        var onHost = new List<string>();
        var onOwner = new List<string>();
        owner.StartSequenceOn(host, Forever(onHost));
        owner.StartSequence(Forever(onOwner));
        world.Step(3);
        host.SetActive(false);
        world.Step(3);
        host.SetActive(true);
        world.Step(3);
        Assert.Equal(4, onHost.Count); // its first step and three frames; reactivation does not revive it

        // The owner's own sequence was untouched by the host's deactivation and has run until now;
        // this call is what ends it.
        owner.StopAllSequences();
        int before = onOwner.Count;
        world.Step(3);
        Assert.Equal(before, onOwner.Count);
    }

    static IEnumerable<Wait?> Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Delayed_routines_count_game_time_survive_deactivation_and_die_with_the_object()
    {
        Recorder.Journal.Clear();
        using var world = TestWorld.Boot(Scene);
        world.Step();
        var host = world.Object("Host");
        var recorder = host.GetComponent<Recorder>()!;
        // Scheduled at 0.017, so the single call is due at 0.517 and the repeats at 1.017, 1.267,
        // 1.517 and so on.
        recorder.Invoke("Ping", 0.5f);
        recorder.InvokeRepeating("Ping", 1f, 0.25f);
        host.SetActive(false); // delayed routines keep their schedule while inactive
        world.Step(66);        // to t = 1.117
        Assert.Equal(["H.Ping@0.52", "H.Ping@1.02"], Recorder.Journal.Where(l => l.Contains("Ping")));

        world.Game.Clock.TimeScale = 0.5f; // repeats follow game time: half a second of it in 60 frames now
        // Game time goes from 1.117 to 1.617, which takes in the repeats at 1.267 and 1.517 but
        // not the one at 1.767.
        world.Step(60);
        Assert.Equal(["H.Ping@0.52", "H.Ping@1.02", "H.Ping@1.27", "H.Ping@1.52"], Recorder.Journal.Where(l => l.Contains("Ping")));

        world.Game.Destroy(host);
        // One more second of game time, in which four more repeats would have fallen due had the
        // object lived.
        world.Step(120);
        Assert.Equal(4, Recorder.Journal.Count(l => l.Contains("Ping")));
        // An undeclared routine name fails at the call itself, not when the delay runs out.
        Assert.Throws<InvalidOperationException>(() => world.Object("Other").GetComponent<Recorder>()!.Invoke("Nope", 1));
    }
}
