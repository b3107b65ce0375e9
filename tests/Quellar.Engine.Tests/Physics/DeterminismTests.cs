/*
 * Checks that the simulation repeats exactly and that its results do not hang on the step length.
 * Run plays a crowded scene and folds the final poses into a hash, which is compared with a second
 * run and with the stored Golden value. The other test compares simple motions with their formulas
 * at two step lengths.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quellar.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Measured once on this build; another process reproducing it shows that runs repeat across launches.</summary>
    const ulong Golden = 0xaa1da688ac705fab;

    static string Run()
    {
        // Integer division lays out two layers of two rows of six. For i = 20: x = 2 - 2.5 = -0.5,
        // y = 0.5 + 1 = 1.5, z = -4 - 1.5 = -5.5, turned by 140 degrees, mass 2.5.
        var blocks = string.Join(",\n", Enumerable.Range(0, 24).Select(i => $$"""
            { "name": "B{{i}}", "position": [{{PhysicsScene.F(i % 6 - 2.5f)}}, {{PhysicsScene.F(0.5f + i / 12)}}, {{PhysicsScene.F(-4f - i / 6 % 2 * 1.5f)}}],
              "rotation": [0, {{i * 7}}, 0], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody", "mass": {{PhysicsScene.F(0.5f + i % 3)}} }] }
            """));
        using var s = PhysicsScene.Of($$"""
            { "name": "Level", "components": [{ "type": "Mover", "velocity": [0, 0, 5] }], "children": [
              { "name": "Road", "position": [0, -0.5, -20], "components": [{ "type": "BoxCollider", "size": [12, 1, 60] }, { "type": "Rigidbody", "isKinematic": true }] },
              {{blocks}} ] },
            { "name": "Ball", "position": [0.3, 0.5, 0], "components": [{ "type": "SphereCollider" },
              { "type": "Rigidbody", "constraints": "FreezeRotation", "neverSleep": true }, { "type": "Driver", "velocity": [0, 0, -1] }] }
            """);
        s.Frames(180);
        // This is 64-bit FNV-1a over the raw float bytes, so a change in the last bit of a pose
        // shows. It depends on the order of objects, and relies on the multiplication wrapping.
        ulong hash = 14695981039346656037UL;
        foreach (var o in s["Level"].Children.Append(s["Ball"]))
        {
            var pose = new[] { o.Transform.Position.X, o.Transform.Position.Y, o.Transform.Position.Z,
                o.Transform.Rotation.X, o.Transform.Rotation.Y, o.Transform.Rotation.Z, o.Transform.Rotation.W };
            foreach (byte b in MemoryMarshal.AsBytes(pose.AsSpan())) hash = (hash ^ b) * 1099511628211UL;
        }
        return $"{hash:x16} awake {s.Physics.AwakeBodyCount} ball {s["Ball"].Transform.Position}";
    }

    [Fact]
    public void The_same_run_gives_the_same_poses_bit_for_bit_here_and_in_another_process()
    {
        string first = Run();
        Assert.Equal(first, Run());
        // The hash is padded to 16 digits and comes first in the string. Golden has to be measured
        // again after a change to the scene or the physics that alters a pose.
        Assert.Equal($"{Golden:x16}", first[..16]);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.006f)] // slow motion: many short steps
    public void Bodies_behave_the_same_in_game_time_whatever_the_step(float dt)
    {
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Faller", "position": [-10, 10, 0], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }] },
            { "name": "Drifter", "position": [10, 10, 0], "components": [{ "type": "SphereCollider" }, { "type": "Rigidbody", "useGravity": false, "drag": 2, "velocity": [0, 0, 5] }] },
            { "name": "Slider", "position": [0, 0.5, 0], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody", "velocity": [4, 0, 0] }] }
            """);
        // Rounding guards against a quotient just below a whole number: 0.6 s is 30 steps of 0.02
        // or 100 of 0.006.
        s.Step((int)MathF.Round(0.6f / dt), dt);
        // Drag 2 over 0.6 s leaves 5 · e^-1.2 = 1.51 units a second.
        Assert.Equal(5f * MathF.Exp(-1.2f), s.Body("Drifter").Velocity.Z, 0.05f);
        Assert.Equal(10f - 0.5f * 9.81f * 0.36f, s.Body("Faller").Position.Y, 0.04f);
        s.Step((int)MathF.Round(1.8f / dt), dt);
        // Sliding friction stops it after v² / (2 μ g) = 4.08 units.
        Assert.Equal(4.08f, s.Body("Slider").Position.X, 0.2f);
    }
}
