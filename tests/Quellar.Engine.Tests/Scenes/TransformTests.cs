/*
 * Checks how world and local values follow each other through a parent, and how Euler angles map
 * to rotations. The hierarchy tests boot a world where Block sits under a moved, turned and
 * doubled Level, then change one transform and read back the results. The Euler tests need no
 * world.
 */
using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Scenes;

public sealed class TransformTests
{
    const string Scene = """
    { "name": "Main", "objects": [
      { "name": "Level", "position": [0, 0, -8], "rotation": [0, 180, 0], "scale": 2,
        "children": [ { "name": "Block", "position": [1, 0.5, 10] } ] }
    ] }
    """;

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_the_parents_position_rotation_and_scale()
    {
        using var world = TestWorld.Boot(Scene);
        var level = world.Object("Level").Transform;
        var block = world.Object("Block").Transform;
        // Turned 180° about y: local +z runs towards world −z, local +x towards world −x.
        Near(new Vector3(-2, 1, -28), block.Position);
        Near(new Vector3(0, 0, -1), level.Forward);

        // The step is turned but not scaled: local +5 on z becomes world -5, taking Level from -8
        // to -13.
        level.Translate(new Vector3(0, 0, 5)); // along its own axes
        Near(new Vector3(0, 0, -13), level.Position);
        Near(new Vector3(-2, 1, -33), block.Position);

        // The setter works back through Level at z -13: the offset (0, 0, 13) turns to (0, 0,
        // -13), then halves to -6.5.
        block.Position = new Vector3(0, 0, 0); // world placement under a parent
        Near(new Vector3(0, 0, 0), block.Position);
        Near(new Vector3(0, 0, -6.5f), block.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        using var world = TestWorld.Boot(Scene);
        var block = world.Object("Block").Transform;
        var before = block.Position;
        block.SetParent(null);
        Assert.Null(block.Parent);
        Near(before, block.Position);
        // With no parent left, Block's local scale has to take in Level's 2 to keep its size.
        Near(new Vector3(2, 2, 2), block.LocalScale);
        Assert.Contains(block.GameObject, world.Game.Objects.Active.RootObjects);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(55, 180, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vector3(x, y, z));
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // Different angles can give one rotation, notably at x = 90, so rotations are compared; q
        // and -q turn alike, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.FromQuaternion(q)}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Pitch down 90° then yaw 90°: forward ends up pointing straight down either way, but "up" tells the order.
        var q = Euler.ToQuaternion(new Vector3(90, 90, 0));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // The pitch takes up to +z and the yaw takes that to +x; with yaw first, up would end at
        // +z.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }
}
