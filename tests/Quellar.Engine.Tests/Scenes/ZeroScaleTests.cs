using System.Numerics;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Scenes;

/// <summary>A parent scaled to nothing on some axis has no inverse matrix; placing things under it must not give NaN.</summary>
public sealed class ZeroScaleTests
{
    const string Scene = """
    { "name": "Main", "objects": [
      { "name": "Level", "position": [1, 0, -8], "rotation": [0, 180, 0],
        "children": [ { "name": "Block", "position": [1, 0.5, 10] } ] },
      { "name": "Loose", "position": [4, 1, 4] }
    ] }
    """;

    static readonly Vector3 Target = new(3, 2, -20);

    [Theory]
    [InlineData(1f, 2f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Under_a_collapsed_parent_positions_stay_finite_and_reach_the_target_on_every_axis_it_keeps(float sx, float sy, float sz)
    {
        using var world = TestWorld.Boot(Scene);
        var level = world.Object("Level").Transform;
        level.LocalScale = new Vector3(sx, sy, sz);

        var block = world.Object("Block").Transform;
        block.Position = Target;
        var clone = world.Game.Instantiate(block.GameObject, Target, Quaternion.Identity, level).Transform;
        var loose = world.Object("Loose").Transform;
        var looseAt = loose.Position;
        loose.SetParent(level);

        // Turned 180° about y, the level's axes lie along the world's: an axis it keeps is reached exactly,
        // a collapsed one pins the coordinate to the level's own.
        var expected = new Vector3(sx == 0 ? level.Position.X : Target.X, sy == 0 ? level.Position.Y : Target.Y,
            sz == 0 ? level.Position.Z : Target.Z);
        Near(expected, block.Position);
        Near(expected, clone.Position);
        Finite(block.LocalPosition);
        Finite(loose.LocalPosition);
        Finite(loose.Position);
        Finite(level.InverseTransformPoint(Target));
        if (sx != 0 && sy != 0 && sz != 0) Near(looseAt, loose.Position);
    }

    static void Finite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"not finite: {v}");

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
