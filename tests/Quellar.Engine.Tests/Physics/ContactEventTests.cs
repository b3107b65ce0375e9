/*
 * Checks when collision-enter events fire and what they carry. The scenes give objects a
 * ContactLog, which collects the events while the world is stepped, and the tests then count
 * touches by the other object's name or read the recorded collisions. The log is never cleared, so
 * counts add up over a whole test.
 */
using System.Numerics;

namespace Quellar.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void First_touch_fires_once_on_both_objects_not_again_while_resting_and_again_after_separating()
    {
        // The crate's underside starts at 0.495 - 0.5 = -0.005, slightly inside the ground, so the
        // contact exists from the first step. Both objects carry a log to show the two sides of
        // one touch.
        using var s = PhysicsScene.Of($$"""
            { "name": "Ground", "tag": "road", "layer": 3, "position": [0, -0.5, 0],
              "components": [{ "type": "BoxCollider", "size": [40, 1, 40] }, { "type": "ContactLog" }] },
            {{PhysicsScene.Box("Crate", new Vector3(0, 0.495f, 0), tag: "enemy", layer: 12)}}
            """);
        var crate = s.Log("Crate");
        var ground = s.Log("Ground");

        s.Step(); // placed touching: one step is enough
        Assert.Equal(1, crate.TouchesWith("Ground"));
        Assert.Equal(1, ground.TouchesWith("Crate"));
        var seenByCrate = crate.Collisions[0];
        // The ground has no Rigidbody component, so the crate sees null there, while the ground
        // sees the crate's body.
        Assert.Equal(("road", 3, null), (seenByCrate.Tag, seenByCrate.Layer, seenByCrate.Rigidbody));
        var seenByGround = ground.Collisions[0];
        Assert.Equal(("enemy", 12), (seenByGround.Tag, seenByGround.Layer));
        Assert.Same(s.Body("Crate"), seenByGround.Rigidbody);
        Assert.InRange(seenByCrate.Point.Y, -0.05f, 0.05f); // the crate's underside meets the ground's top

        s.Step(200);
        Assert.Equal(1, crate.TouchesWith("Ground"));

        s["Crate"].Transform.Position = new Vector3(0, 3.5f, 0); // put up high, then falls back
        // A fall of 3 units takes about 0.78 s, or 39 steps of 0.02 s. The rest of the 80 steps
        // would expose a second event from a bounce.
        s.Step(80);
        Assert.Equal(2, crate.TouchesWith("Ground"));
        Assert.Equal(2, ground.TouchesWith("Crate"));
    }

    [Fact]
    public void A_ball_rolling_across_the_road_touches_it_once()
    {
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Ball", "position": [-8, 0.5, 0],
              "components": [{ "type": "SphereCollider" }, { "type": "Rigidbody", "neverSleep": true, "velocity": [4, 0, 1] }, { "type": "ContactLog" }] }
            """);
        // In 4 s the ball can cover at most 16 units along x and 4 along z, so it stays on the
        // 40-wide ground and has no edge to leave and touch again.
        s.Step(200);
        Assert.True(s.Body("Ball").Position.X > 0, "the ball rolled");
        Assert.Equal(1, s.Log("Ball").TouchesWith("Ground"));
    }

    [Fact]
    public void The_relative_velocity_is_the_other_body_seen_from_this_one()
    {
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            {{PhysicsScene.Box("Still", new Vector3(3, 0.5f, 0))}},
            { "name": "Ball", "position": [0, 0.5, 0], "components": [{ "type": "SphereCollider" },
              { "type": "Rigidbody", "constraints": "FreezeRotation" }, { "type": "Driver", "velocity": [6, 0, 0] }, { "type": "ContactLog" }] }
            """);
        s.Frames(40); // driven like the ball of a run, whose contacts are predicted before the bodies meet
        // The value is the other's velocity less one's own: 0 - 6 = -6 for the ball, and +6 in the
        // crate's log.
        var hit = Assert.Single(s.Log("Ball").Collisions, c => c.GameObject.Name == "Still");
        Assert.InRange(hit.RelativeVelocity.X, -6.5f, -4f); // the crate comes at the ball
        Assert.InRange(Assert.Single(s.Log("Still").Collisions, c => c.GameObject.Name == "Ball").RelativeVelocity.X, 4f, 6.5f);
    }

    [Theory]
    [InlineData("Left", "Right")]
    [InlineData("Right", "Left")]
    public void Touches_of_one_step_arrive_in_the_order_their_objects_joined_the_world(string first, string second)
    {
        // The ball sits exactly between two static blocks, so both first touches fall in one step.
        static string Block(string name) => $$"""
            { "name": "{{name}}", "position": [{{(name == "Left" ? "-0.98" : "0.98")}}, 0.5, 0], "components": [{ "type": "BoxCollider" }] }
            """;
        // Faces at x = ±0.48 cut 0.02 into the ball on both sides. Swapping the blocks in the
        // scene swaps the expected order, so position cannot decide it. Gravity is off because
        // nothing lies below the ball.
        using var s = PhysicsScene.Of($$"""
            {{Block(first)}}, {{Block(second)}},
            { "name": "Ball", "position": [0, 0.5, 0], "components": [{ "type": "SphereCollider" },
              { "type": "Rigidbody", "useGravity": false, "neverSleep": true }, { "type": "ContactLog" }] }
            """);
        s.Step();
        Assert.Equal([first, second], s.Log("Ball").Collisions.Select(c => c.GameObject.Name));
    }
}
