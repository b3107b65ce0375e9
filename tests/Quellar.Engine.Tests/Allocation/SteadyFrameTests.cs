using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Physics;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Allocation;

public sealed class SteadyFrameTests
{
    /// <summary>Looks things up every frame as behaviours do: by name, through children.</summary>
    sealed class Seeker : Behaviour, IUpdate
    {
        public int Seen { get; private set; }

        public void Update()
        {
            Seen = Game.Objects.Find("Ball") is { } ball ? 1 : 0;
            foreach (var child in Game.Objects.Find("Level")!.Children) Seen += child.ActiveSelf ? 1 : 0;
        }
    }

    /// <summary>Switches its first child off and on in turn, as debris and effects come and go.</summary>
    sealed class Blinker : Behaviour, IUpdate
    {
        public void Update() => GameObject.GetChild(0).SetActive(!GameObject.GetChild(0).ActiveSelf);
    }

    /// <summary>A run in small: a level inside a still container sliding at the ball, which pushes through a row of
    /// blocks between walls; a looping animation on a child; a light blinking; a HUD with a button under the held pointer.</summary>
    const string Scene = """
        { "name": "Main", "objects": [
          { "name": "WallLeft", "position": [6.25, 0.5, -20], "components": [{ "type": "BoxCollider", "size": [0.5, 1, 80] }] },
          { "name": "WallRight", "position": [-6.25, 0.5, -20], "components": [{ "type": "BoxCollider", "size": [0.5, 1, 80] }] },
          { "name": "Levels", "children": [
            { "name": "Level", "components": [{ "type": "Mover", "velocity": [0, 0, 3] }], "children": [
              { "name": "Road", "position": [0, -0.5, -20], "components": [{ "type": "BoxCollider", "size": [12, 1, 60] }] },
              { "name": "B0", "position": [-1, 0.5, -2], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] },
              { "name": "B1", "position": [0, 0.5, -2], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] },
              { "name": "B2", "position": [1, 0.5, -2], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] },
              { "name": "Far", "position": [0, 0.5, -30], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] },
              { "name": "Spinner", "position": [4, 0.5, -10],
                "components": [{ "type": "Animator", "defaultState": "Spin", "states": [{ "name": "Spin", "length": 1, "loop": true, "tracks": [
                  { "path": "Blade", "property": "Rotation", "keys": [[0, 0, 0, 0], [1, 0, 360, 0]] },
                  { "path": "Blade", "property": "Scale", "keys": [[0, 1, 1, 1], [0.5, 1.2, 1, 1.2], [1, 1, 1, 1]] },
                  { "path": "Missing/Part", "property": "Position", "keys": [[0, 0, 0, 0]] } ] }] }],
                "children": [{ "name": "Blade" }] },
              { "name": "Blinker", "components": [{ "type": "Blinker" }],
                "children": [{ "name": "Lamp", "components": [{ "type": "MeshRenderer", "mesh": "Sphere" }] }] } ] } ] },
          { "name": "Ball", "position": [0, 0.5, 0], "components": [{ "type": "SphereCollider", "radius": 0.5 },
            { "type": "Rigidbody", "constraints": "FreezeRotation", "neverSleep": true }, { "type": "Driver", "velocity": [0, 0, -1] },
            { "type": "Seeker" }] },
          { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
            { "name": "Panel", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "CanvasGroup" }], "children": [
              { "name": "Go", "components": [{ "type": "UiRect", "size": [200, 100] }, { "type": "UiImage" }, { "type": "UiButton" }] },
              { "name": "Label", "components": [{ "type": "UiRect", "size": [200, 60] }, { "type": "UiText", "text": "1" }] } ] } ] }
        ] }
        """;

    [Fact]
    public void A_steady_frame_of_a_small_scene_allocates_nothing()
    {
        using var world = TestWorld.Boot(Scene, r =>
        {
            r.Register<Mover>();
            r.Register<Driver>();
            r.Register<Seeker>();
            r.Register<Blinker>();
        });
        world.Input.Press(new System.Numerics.Vector2(270, 480)); // held over the button from here on
        world.Step(90); // the first touches, growing lists and pools, and the choice of frame all happen here
        // The least of three stretches: a frame that allocates shows in every one, while the runtime's own one-off
        // work on this thread (seen now and then on a loaded machine) lands in one stretch only.
        long allocated = long.MaxValue;
        for (int stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(120);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(world.Game.Physics.AwakeBodyCount < world.Game.Physics.BodyCount, "resting blocks sleep");
        Assert.True(world.Object("Ball").GetComponent<Seeker>()!.Seen > 1);
    }
}
