/*
 * Pins the order in which component hooks run when a scene is booted, stepped, changed and
 * replaced. Recorder components append "label.Hook" to one static journal, which the tests clear
 * before the part they check and then compare with an exact sequence. Booting runs the creation
 * hooks, and each step runs one frame, including the destruction and scene loads that were queued
 * for its end.
 */
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Scenes;

/// <summary>
/// The journal is static, so tests that write to it must not overlap; sharing one xUnit collection
/// keeps them from running in parallel.
/// </summary>
[Collection("journal")]
public sealed class LifecycleTests
{
    /// <summary>
    /// "A" alone records frame hooks, which keeps the expected lists short. "Controller" is built
    /// after "A" but has start order -100, so creation order and start order differ.
    /// </summary>
    const string Scene = """
    {
      "name": "Main",
      "objects": [
        { "name": "A", "components": [{ "type": "Recorder", "label": "A", "recordFrames": true }] },
        { "name": "Controller", "components": [{ "type": "Recorder", "label": "C", "startOrder": -100, "activateOnStart": ["Lazy"] }] },
        { "name": "Lazy", "active": false, "components": [{ "type": "Recorder", "label": "L" }] },
      ]
    }
    """;

    [Fact]
    public void Creation_hooks_run_as_built_then_starts_in_start_order_then_frame_hooks()
    {
        Recorder.Journal.Clear();
        using var world = TestWorld.Boot(Scene);
        Assert.Equal(["A.Awake", "A.OnEnable", "C.Awake", "C.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        world.Step();
        // The controller starts first and activates "Lazy": its creation hooks run at once, its start before its first frame.
        Assert.Equal(["C.Start", "L.Awake", "L.OnEnable", "A.Start", "L.Start", "A.Update", "A.LateUpdate"], Recorder.Journal);
        Recorder.Journal.Clear();
        world.Step(); // 1/30 s of game time now: one physics step of 0.02 s is due, before the frame hooks
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Deactivation_disables_and_destruction_waits_for_the_end_of_the_frame()
    {
        Recorder.Journal.Clear();
        using var world = TestWorld.Boot(Scene);
        world.Step();
        var a = world.Object("A");
        Recorder.Journal.Clear();

        a.SetActive(false);
        Assert.Equal(["A.OnDisable"], Recorder.Journal);
        // Find looks at active objects, so a deactivated one is already gone from it before any
        // step.
        Assert.Null(world.Game.Objects.Find("A"));
        world.Step();
        Assert.DoesNotContain("A.Update", Recorder.Journal);

        a.SetActive(true);
        Assert.Equal("A.OnEnable", Recorder.Journal[^1]);
        Assert.DoesNotContain("A.Start", Recorder.Journal); // start runs once per component

        Recorder.Journal.Clear();
        // Destroy only queues the object: it still gets its hooks for the coming frame, and
        // OnDisable and OnDestroy close that frame.
        world.Game.Destroy(a);
        Assert.False(a.IsDestroyed);
        world.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void Scene_load_replaces_everything_but_kept_alive_objects_at_the_frame_end()
    {
        Recorder.Journal.Clear();
        using var world = TestWorld.Boot(Scene);
        world.Step();
        var kept = world.Object("Controller");
        kept.DontDestroyOnLoad();
        world.Game.Scenes.LoadScene("Main");
        Assert.NotNull(world.Game.Objects.Find("A")); // still this frame's scene
        world.Step();
        Assert.False(kept.IsDestroyed);
        // One is the kept controller, the other comes from the freshly loaded copy of the same
        // scene; keeping an object alive does not stop the scene from building its own.
        Assert.Equal(2, world.Game.Objects.AllActive().Count(o => o.Name == "Controller"));
        Assert.Contains("A.OnDestroy", Recorder.Journal);
        Assert.Single(world.Game.Objects.AllActive(), o => o.Name == "A");
    }

    // The level of this scene waits, inactive, for its controller's start hook (as a game's level does).
    const string Second = """
    {
      "name": "Second",
      "objects": [
        { "name": "Controller", "components": [{ "type": "Recorder", "label": "S", "activateOnStart": ["Level"] }] },
        { "name": "Level", "active": false },
      ]
    }
    """;

    [Theory]
    [InlineData("by name")]
    [InlineData("by index")]
    [InlineData("in the background")]
    [InlineData("the same scene again")]
    public void No_frame_ends_on_a_newly_loaded_scene_before_its_start_hooks_ran(string how)
    {
        Recorder.Journal.Clear();
        using var world = TestWorld.Boot(Scene, files: ("scenes/01-second.json", Second));
        world.Step();
        // Here "Second" is already active before the load under test, so its controller has
        // started once; the final count is therefore 2 in this case and 1 in the others.
        if (how == "the same scene again")
        {
            world.Game.Scenes.LoadScene("Second");
            world.Step();
        }
        // The window draws when a frame ends: record what such a drawing would find.
        var drawn = new List<string>();
        // Subscribed after the earlier steps, so only the three frames below are recorded. Find
        // returns null while "Level" is inactive, which makes "no level" the sign of a frame that
        // ended before S.Start ran.
        world.Game.FrameEnded += () =>
            drawn.Add($"{world.Game.Scenes.ActiveScene.Name}: {(world.Game.Objects.Find("Level") is null ? "no level" : "level")}");
        switch (how)
        {
            case "by name": world.Game.Scenes.LoadScene("Second"); break;
            case "by index": world.Game.Scenes.LoadScene(1); break;
            case "in the background": world.Game.Scenes.LoadSceneAsync("Scenes/Second"); break;
            default: world.Game.Scenes.LoadScene("Second"); break;
        }
        world.Step(3);
        // The first entry matters most: the step that carries out the load must also run the new
        // scene's start hooks before it ends.
        Assert.Equal(["Second: level", "Second: level", "Second: level"], drawn);
        // Each load's start pass ran once, not again on the next frame.
        Assert.Equal(how == "the same scene again" ? 2 : 1, Recorder.Journal.Count(e => e == "S.Start"));
    }
}
