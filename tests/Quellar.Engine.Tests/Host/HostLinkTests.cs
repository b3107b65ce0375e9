/*
 * Checks the link between the game and the application hosting it, in both directions. Inbound,
 * Host.Post queues a message for an object and method by name; a later frame delivers it if the
 * method was declared as a host entry, and otherwise writes a line to Host.Errors. Outbound, Call
 * and CallBoolean go to Host.Activity and are traced when one is set. Listener records what
 * arrives and in which frame, LatePoster posts from a chosen point in the frame, and FakeActivity
 * records the outgoing calls.
 */
using Quellar.Engine.Host;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Tests.Host;

public sealed class HostLinkTests
{
    /// <summary>Declares one entry point, "Hello"; "Secret" is an ordinary routine the host must not reach.</summary>
    internal sealed class Listener : Behaviour
    {
        /// <summary>
        /// Entries read "argument@frame", so one comparison checks both what arrived and when.
        /// </summary>
        public List<string> Heard { get; } = [];
        public bool SecretRan;

        public Listener()
        {
            DeclareHostEntry("Hello", arg => Heard.Add($"{arg}@{Game.Clock.FrameCount}"));
            // Posts back to the same object while messages are being delivered, which must not
            // extend the delivery in progress.
            DeclareHostEntry("Relay", arg => Game.Host.Post("Sdk", "Hello", arg));
            DeclareRoutine("Secret", () => SecretRan = true);
        }
    }

    /// <summary>Posts "Hello" once, from the hook named in <see cref="When"/>.</summary>
    internal sealed class LatePoster : Behaviour, IFixedUpdate, IUpdate, ILateUpdate
    {
        public string? When { get; set; }
        public void FixedUpdate() => PostIn("FixedUpdate");
        public void Update() => PostIn("Update");
        public void LateUpdate() => PostIn("LateUpdate");

        public void PostIn(string hook)
        {
            if (When != hook) return;
            // Cleared before posting so that the hook, which runs again in later frames, sends a
            // single message.
            When = null;
            Game.Host.Post("Sdk", "Hello", hook);
        }
    }

    /// <summary>
    /// Stands in for the host application. CallBoolean answers true, which tells it apart from the
    /// false returned when no host is set.
    /// </summary>
    sealed class FakeActivity : IHostActivity
    {
        public List<string> Calls { get; } = [];
        public void Call(string method, IReadOnlyList<HostArg> args) => Calls.Add($"{method}({string.Join(",", args)})");
        public bool CallBoolean(string method, IReadOnlyList<HostArg> args) { Calls.Add(method); return true; }
    }

    /// <summary>
    /// The writers are attached after boot, so they hold only what the test itself causes.
    /// </summary>
    static TestWorld World(StringWriter trace, StringWriter errors)
    {
        var w = TestWorld.Boot("""
            { "name": "Main", "objects": [ { "name": "Sdk", "components": [{ "type": "Listener" }] } ] }
            """, r => r.Register<Listener>());
        w.Game.Trace.Output = trace;
        w.Game.Host.Errors = errors;
        return w;
    }

    [Fact]
    public void Messages_wait_for_the_next_frame_and_reach_only_declared_entry_points()
    {
        var (trace, errors) = (new StringWriter(), new StringWriter());
        using var w = World(trace, errors);
        var listener = w.Object("Sdk").GetComponent<Listener>()!;
        w.Step();
        // Posts made now belong to this frame count, so delivery is expected in posted + 1.
        long posted = w.Game.Clock.FrameCount;
        w.Game.Host.Post("Sdk", "Hello", "one");
        w.Game.Host.Post("Sdk", "Secret", "");
        w.Game.Host.Post("Sdk", "Awake", "");
        w.Game.Host.Post("Nobody", "Hello", "two");
        // The line break in the name must be escaped in the report; written raw, it would split
        // one report into two and spoil the line count below.
        w.Game.Host.Post("Sdk", "Hel\nlo", "");
        Assert.Empty(listener.Heard);
        w.Step();
        Assert.Equal([$"one@{posted + 1}"], listener.Heard);
        Assert.False(listener.SecretRan);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Four of the five posts are dropped and reported in posting order: Secret, Awake, Nobody,
        // then the name with the line break. "Awake" shows that lifecycle names are not reachable
        // either.
        Assert.Equal(4, lines.Length);
        Assert.Contains("'Sdk.Secret' dropped", lines[0]);
        Assert.Contains("'Nobody.Hello' dropped: no active object", lines[2]);
        Assert.Contains(@"'Sdk.Hel\nlo'", lines[3]);
        Assert.Contains("\"event\":\"host_message\",\"object\":\"Sdk\",\"method\":\"Hello\",\"arg\":\"one\"", trace.ToString());
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FrameEnded")]
    [InlineData("Relay")] // an entry point posting while the messages are delivered
    public void A_message_posted_after_the_frame_delivered_its_messages_waits_for_the_next_frame(string from)
    {
        // Frames of one physics step each, so the fixed hook runs in every frame.
        using var w = TestWorld.Boot("""
            { "name": "Main", "objects": [ { "name": "Sdk", "components": [{ "type": "Listener" }, { "type": "LatePoster" }] } ] }
            """, new ManualFrameClock { Next = 0.02 }, r => { r.Register<Listener>(); r.Register<LatePoster>(); });
        var listener = w.Object("Sdk").GetComponent<Listener>()!;
        var poster = w.Object("Sdk").GetComponent<LatePoster>()!;
        // FrameEnded is an event of the game and not a component hook, so it is wired by hand.
        w.Game.FrameEnded += () => poster.PostIn("FrameEnded");
        w.Step();
        // The frame in which the late post happens. If the count is 1 now, the hook posts in frame
        // 2 and the message is heard in frame 3. For Relay, the outer message is delivered in
        // frame 2 and its inner post waits for frame 3.
        long frame = w.Game.Clock.FrameCount + 1;
        if (from == "Relay") w.Game.Host.Post("Sdk", "Relay", from);
        else poster.When = from;
        // One frame to post, one to deliver and one more to show that nothing is delivered twice.
        w.Step(3);
        Assert.Equal([$"{from}@{frame + 1}"], listener.Heard);
    }

    [Fact]
    public void Calls_are_traced_with_their_arguments_and_skipped_without_a_host()
    {
        var (trace, errors) = (new StringWriter(), new StringWriter());
        using var w = World(trace, errors);
        // With no activity set, Call does nothing, CallBoolean returns false and neither leaves a
        // trace line.
        w.Game.Host.Call("showNativeBanner", 3);
        Assert.False(w.Game.Host.CallBoolean("ContactUsControl"));
        Assert.Equal("", trace.ToString());

        var host = new FakeActivity();
        w.Game.Host.Activity = host;
        w.Game.Host.Call("initNativeBanner", "NativeBanner_777", "", 3, -1);
        Assert.True(w.Game.Host.CallBoolean("ContactUsControl"));
        w.Game.Host.Call("PlayRewardVideo", false);
        Assert.Equal(["initNativeBanner(NativeBanner_777,,3,-1)", "ContactUsControl", "PlayRewardVideo(false)"], host.Calls);
        Assert.Contains("\"method\":\"initNativeBanner\",\"args\":[\"NativeBanner_777\",\"\",3,-1]", trace.ToString());
        Assert.Contains("\"method\":\"PlayRewardVideo\",\"args\":[false]", trace.ToString());
    }

    [Fact]
    public void Posting_from_other_threads_loses_nothing()
    {
        var (trace, errors) = (new StringWriter(), new StringWriter());
        using var w = World(trace, errors);
        // Parallel.For returns only when all 400 posts are made, so the single step below must
        // deliver them all. Only the count is checked, because the order across threads is not
        // fixed.
        Parallel.For(0, 400, i => w.Game.Host.Post("Sdk", "Hello", i.ToString()));
        w.Step();
        Assert.Equal(400, w.Object("Sdk").GetComponent<Listener>()!.Heard.Count);
    }
}
