using System.Numerics;
using Quellar.Engine.Animation;
using Quellar.Engine.Maths;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    // Frames are 1/60 s, so frame n is at n/60 s; event times sit between frames. "Open" plays at once: it moves
    // Arm from x 2 to 12 over 1 s, grows Arm/Hand from 2 to 4 by 0.5 s and hides Arm/Flag from 0.4 s (a step, not
    // a fade). "Spin" loops every 0.5 s; "Tick" every 0.26 s, with a mark that the first round passes only in the
    // frame that wraps it; "Switch" jumps to "Spin" at 0.11 s, where it also has a mark of its own.
    const string Scene = """
        { "name": "Main", "objects": [
          { "name": "Rig", "components": [
            { "type": "EventProbe", "next": "Spin" },
            { "type": "Animator", "defaultState": "Open", "states": [
              { "name": "Open", "length": 1,
                "tracks": [
                  { "path": "Arm", "property": "Position", "keys": [[0, 2, 0, 0], [1, 12, 0, 0]] },
                  { "path": "Arm/Hand", "property": "Scale", "keys": [[0, 2, 2, 2], [0.5, 4, 4, 4]] },
                  { "path": "Arm/Flag", "property": "Active", "keys": [[0, 1], [0.4, 0]] } ],
                "events": [
                  { "time": 0, "routine": "Mark", "path": "Arm" },
                  { "time": 0.41, "routine": "Mark", "path": "Arm/Hand" },
                  { "time": 0.61, "routine": "Mark" } ] },
              { "name": "Spin", "length": 0.5, "loop": true,
                "tracks": [{ "path": "", "property": "Rotation", "keys": [[0, 0, 0, 0], [0.5, 0, 180, 0]] }],
                "events": [{ "time": 0.21, "routine": "Mark" }] },
              { "name": "Tick", "length": 0.26, "loop": true, "events": [{ "time": 0.255, "routine": "Mark" }] },
              { "name": "Switch", "length": 1,
                "events": [{ "time": 0.11, "routine": "PlayNext" }, { "time": 0.11, "routine": "Mark" }] }
            ] } ],
            "children": [
              { "name": "Arm", "components": [{ "type": "EventProbe" }], "children": [
                { "name": "Hand", "components": [{ "type": "EventProbe" }] },
                { "name": "Flag" } ] } ] }
        ] }
        """;

    // A panel like the game's settings panel: opening fades its group in, slides its rectangle up and lets taps
    // reach its button; closing lets taps through at once to the button behind it.
    const string PanelScene = """
        { "name": "Main", "objects": [ { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
          { "name": "Behind", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] },
          { "name": "Panel", "components": [
            { "type": "UiRect", "size": [400, 400] }, { "type": "CanvasGroup", "alpha": 0, "blocksRaycasts": false },
            { "type": "Animator", "states": [
              { "name": "open", "length": 0.2, "tracks": [
                { "path": "", "property": "Alpha", "keys": [[0, 0], [0.2, 1]] },
                { "path": "", "property": "BlocksRaycasts", "keys": [[0, 1]] },
                { "path": "", "property": "Position", "keys": [[0, 0, 60], [0.2, 0, 0]] } ] },
              { "name": "close", "length": 0.15, "tracks": [
                { "path": "", "property": "Alpha", "keys": [[0, 1], [0.15, 0]] },
                { "path": "", "property": "BlocksRaycasts", "keys": [[0, 0]] } ] }
            ] } ],
            "children": [{ "name": "PanelButton", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] }] }
        ] } ] }
        """;

    static TestWorld Boot() => TestWorld.Boot(Scene, r => r.Register<EventProbe>());

    static Animator AnimatorOf(TestWorld w) => w.Object("Rig").GetComponent<Animator>()!;
    static List<string> CallsOf(TestWorld w, string name) => w.Game.Objects.Find(name)!.GetComponent<EventProbe>()!.Calls;

    [Theory]
    [InlineData(0, 2f, 2f, true, true)] // the default state's first pose, before any frame
    [InlineData(15, 4.5f, 3f, true, true)]
    [InlineData(45, 9.5f, 4f, false, true)] // past the last scale key: held
    [InlineData(120, 12f, 4f, false, false)] // past the end: the last pose stays
    public void A_state_poses_descendants_between_its_keys_and_holds_the_last_pose(int frames, float armX, float handScale, bool flagShown, bool playing)
    {
        using var w = Boot();
        w.Step(frames);
        var arm = w.Object("Arm").Transform;
        Assert.Equal(armX, arm.LocalPosition.X, 3);
        Assert.Equal(handScale, arm.GetChild(0).LocalScale.Y, 3);
        Assert.Equal(flagShown, arm.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal("Open", AnimatorOf(w).CurrentState);
        Assert.Equal(playing, AnimatorOf(w).IsPlaying);
    }

    [Fact]
    public void An_event_calls_the_routine_on_the_object_at_its_path_once_when_the_time_passes_it()
    {
        using var w = Boot();
        w.Step(120);
        Assert.Equal(["Arm@0"], CallsOf(w, "Arm")); // at time 0: as the state starts
        Assert.Equal(["Hand@25"], CallsOf(w, "Hand")); // 0.41 s lies between frames 24 and 25
        Assert.Equal(["Rig@37"], CallsOf(w, "Rig"));
    }

    [Fact]
    public void A_looping_state_wraps_its_pose_and_fires_its_events_every_round()
    {
        using var w = Boot();
        AnimatorOf(w).Play("Spin");
        w.Step(39); // 0.65 s: 0.15 s into the second round
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(new Vector3(0, 54, 0)), w.Object("Rig").Transform.LocalRotation) > 0.99999f);
        w.Step(41);
        Assert.Equal(["Rig@13", "Rig@43", "Rig@73"], CallsOf(w, "Rig"));
        Assert.True(AnimatorOf(w).IsPlaying);
    }

    [Fact]
    public void An_event_passed_in_the_frame_that_wraps_a_round_still_fires()
    {
        using var w = Boot();
        AnimatorOf(w).Play("Tick");
        w.Step(40);
        // Frame 16 goes from 0.25 s past the end (0.267 s) and wraps; frame 31 reaches 0.257 s of the second round.
        Assert.Equal(["Rig@16", "Rig@31"], CallsOf(w, "Rig"));
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_state_and_its_later_events()
    {
        using var w = Boot();
        var animator = AnimatorOf(w);
        animator.Play("Switch");
        w.Step(25);
        Assert.Equal("Spin", animator.CurrentState);
        Assert.Equal(["Rig@20"], CallsOf(w, "Rig")); // Spin's mark, 0.21 s after the switch at frame 7

        var e = Assert.Throws<InvalidOperationException>(() => animator.Play("Close"));
        Assert.Contains("'Rig'", e.Message);
        Assert.Contains("'Close'", e.Message);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 7f)]
    public void Only_an_animator_on_unscaled_time_moves_while_the_game_is_stopped(bool unscaled, float armX)
    {
        using var w = Boot();
        var animator = AnimatorOf(w);
        animator.UnscaledTime = unscaled;
        w.Game.Clock.TimeScale = 0f;
        w.Step(30);
        Assert.Equal(armX, w.Object("Arm").Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_panel_animation_fades_its_group_slides_its_rectangle_and_decides_whether_taps_reach_it()
    {
        using var w = TestWorld.Boot(PanelScene);
        var clicks = new List<string>();
        foreach (var name in new[] { "Behind", "PanelButton" })
            w.Object(name).GetComponent<UiButton>()!.AddListener(() => clicks.Add(name));
        var panel = w.Object("Panel");
        var centre = new Vector2(270, 480);

        panel.GetComponent<Animator>()!.Play("open");
        w.Step(6); // 0.1 s: half way
        Assert.Equal(0.5f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        var slide = panel.GetComponent<UiRect>()!.Position;
        Assert.Equal(0f, slide.X);
        Assert.Equal(30f, slide.Y, 3);
        w.Step(20);
        Tap(w, centre);
        panel.GetComponent<Animator>()!.Play("close");
        Tap(w, centre); // the close has only begun: the panel still shows, but takes no more taps
        Assert.Equal(["PanelButton", "Behind"], clicks);
        w.Step(10);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    static void Tap(TestWorld w, Vector2 at)
    {
        w.Input.Press(at);
        w.Step();
        w.Input.Release();
        w.Step();
    }
}
