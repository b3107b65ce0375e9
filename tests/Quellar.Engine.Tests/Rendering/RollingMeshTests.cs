using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Rendering;

/// <summary>A ball's mesh rolls by the distance it moves over the ground under it, however that motion comes about,
/// while the object itself keeps its rotation.</summary>
public sealed class RollingMeshTests
{
    static string Scene(float ballYaw, float ballHeight) => $$"""
    {
      "name": "Road",
      "objects": [
        { "name": "Ground", "position": [0, -0.5, 0], "components": [{ "type": "BoxCollider", "size": [40, 1, 40] }] },
        { "name": "Ball", "layer": 8, "position": [0, {{ballHeight}}, 0], "rotation": [0, {{ballYaw}}, 0],
          "components": [{ "type": "MeshRenderer", "mesh": "Sphere" }, { "type": "SphereCollider", "radius": 0.5 }, { "type": "RollingMesh" }] }
      ]
    }
    """;

    // Per frame, for 20 frames: how the ball and the ground move (world x, z), and the roll expected of the mesh
    // as a world axis and a total angle (distance over the radius 0.5).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -0.05f, 1f, 0f, 0f, 2f)]     // the road carried past a ball that stands still
    [InlineData(180f, 0f, 0f, 0f, -0.05f, 1f, 0f, 0f, 2f)]   // the same for a ball turned round, as the game's is
    [InlineData(0f, 0.05f, 0f, 0f, 0f, 0f, 0f, -1f, 2f)]     // the ball steered sideways over a still road
    [InlineData(0f, 0f, 0.02f, 0f, -0.03f, 1f, 0f, 0f, 2f)]  // both moving: only the difference rolls it
    [InlineData(0f, 0.05f, 0.05f, 0.05f, 0.05f, 1f, 0f, 0f, 0f)] // carried along with the road: no roll
    public void The_mesh_rolls_by_the_distance_moved_over_the_ground(float yaw, float ballX, float ballZ, float groundX, float groundZ,
        float axisX, float axisY, float axisZ, float angle)
    {
        using var world = TestWorld.Boot(Scene(yaw, 0.5f));
        world.Step();
        var ball = world.Object("Ball");
        var ground = world.Object("Ground");
        var renderer = ball.GetComponent<MeshRenderer>()!;
        var rotation = ball.Transform.Rotation;
        for (int i = 0; i < 20; i++)
        {
            ball.Transform.Position += new Vector3(ballX, 0, ballZ);
            ground.Transform.Position += new Vector3(groundX, 0, groundZ);
            world.Step();
        }
        Assert.Equal(rotation, ball.Transform.Rotation);
        // The mesh's turn in the world, against the expected one (a zero angle means no turn at all).
        var turned = rotation * renderer.Spin;
        var expected = Quaternion.CreateFromAxisAngle(new Vector3(axisX, axisY, axisZ), angle) * rotation;
        foreach (var probe in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            var got = Vector3.Transform(probe, turned);
            var want = Vector3.Transform(probe, expected);
            Assert.True(Vector3.Distance(got, want) < 0.02f, $"{probe} went to {got}, expected {want}");
        }
    }

    [Fact]
    public void Off_the_ground_or_on_a_jump_the_mesh_keeps_its_turn()
    {
        using var world = TestWorld.Boot(Scene(0f, 3f));
        world.Step();
        var ball = world.Object("Ball");
        var renderer = ball.GetComponent<MeshRenderer>()!;
        for (int i = 0; i < 10; i++)
        {
            ball.Transform.Position += new Vector3(0, 0, 0.1f);
            world.Step();
        }
        Assert.Equal(Quaternion.Identity, renderer.Spin); // in the air

        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        world.Step();
        ball.Transform.Position = new Vector3(0, 0.5f, 6f); // a restart puts it back, it does not roll there
        world.Step();
        Assert.Equal(Quaternion.Identity, renderer.Spin);
    }
}
