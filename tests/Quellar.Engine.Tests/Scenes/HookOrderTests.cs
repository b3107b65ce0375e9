using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.Timing;

namespace Quellar.Engine.Tests.Scenes;

public sealed class HookOrderTests
{
    /// <summary>Writes "label.Hook" into the list the test hands it.</summary>
    internal sealed class Stamp : Behaviour, IStart, IFixedUpdate, IUpdate, ILateUpdate
    {
        public string Label { get; set; } = "";
        public List<string>? Log { get; set; }
        public void Start() => Log?.Add($"{Label}.Start");
        public void FixedUpdate() => Log?.Add($"{Label}.Fixed");
        public void Update() => Log?.Add($"{Label}.Update");
        public void LateUpdate() => Log?.Add($"{Label}.Late");
    }

    /// <summary>Puts its object at x = −1 every frame, as a behaviour that an animator must overrule.</summary>
    internal sealed class Pusher : Behaviour, IUpdate
    {
        public void Update() => Transform.LocalPosition = new Vector3(-1, 0, 0);
    }

    // Built in the reverse of their start order; "Lazy" comes alive later with the lowest order of all. The animator
    // is built before the behaviour it must overrule.
    const string Scene = """
        { "name": "Main", "objects": [
          { "name": "Late", "components": [{ "type": "Stamp", "label": "late", "startOrder": 5 }] },
          { "name": "Early", "components": [{ "type": "Stamp", "label": "early", "startOrder": -5 }] },
          { "name": "Lazy", "active": false, "components": [{ "type": "Stamp", "label": "lazy", "startOrder": -10 }] },
          { "name": "Posed", "components": [
            { "type": "Animator", "defaultState": "Hold", "states": [
              { "name": "Hold", "length": 1, "loop": true,
                "tracks": [{ "path": "", "property": "Position", "keys": [[0, 5, 0, 0], [1, 5, 0, 0]] }] } ] },
            { "type": "Pusher" } ] }
        ] }
        """;

    static (TestWorld World, List<string> Log) Boot()
    {
        // Frames of one physics step each, so every frame has one FixedUpdate.
        var world = TestWorld.Boot(Scene, new ManualFrameClock { Next = 0.02 }, r =>
        {
            r.Register<Stamp>();
            r.Register<Pusher>();
        });
        var log = new List<string>();
        foreach (var name in new[] { "Late", "Early" }) world.Object(name).GetComponent<Stamp>()!.Log = log;
        return (world, log);
    }

    [Fact]
    public void Every_hook_runs_in_start_order_whatever_the_order_of_creation()
    {
        var (world, log) = Boot();
        using var _ = world;
        world.Step();
        Assert.Equal(["early.Start", "late.Start", "early.Fixed", "late.Fixed", "early.Update", "late.Update", "early.Late", "late.Late"],
            log);

        var lazy = world.Game.Objects.Active.RootObjects.Single(o => o.Name == "Lazy");
        lazy.GetComponent<Stamp>()!.Log = log;
        lazy.SetActive(true);
        log.Clear();
        world.Step();
        Assert.Equal(["lazy.Start", "lazy.Fixed", "early.Fixed", "late.Fixed", "lazy.Update", "early.Update", "late.Update",
            "lazy.Late", "early.Late", "late.Late"], log);
    }

    [Fact]
    public void The_animator_samples_after_the_behaviours_so_its_pose_is_the_one_drawn()
    {
        var (world, _) = Boot();
        using var __ = world;
        world.Step(3);
        Assert.Equal(5f, world.Object("Posed").Transform.LocalPosition.X);
    }
}
