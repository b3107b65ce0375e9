/*
 * Checks that physics bodies follow changes made to their objects and components: constraints,
 * switching colliders, deactivating, parenting and turning kinematic. Each test builds a small
 * PhysicsScene from JSON, steps it until the bodies have settled or met, makes one change and
 * checks the result. Contacts are counted through each object's contact log, which tells a real
 * collision from a pass through empty space.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Physics;

public sealed class BodyLifecycleTests
{
    [Theory]
    [InlineData("FreezeRotation")]
    [InlineData("FreezePositionX")]
    public void Constraints_hold_under_off_centre_pushes(string constraints)
    {
        // The hammer's centre is 0.3 higher than the ball's and 0.3 to the side, so the hit would
        // turn a free ball as well as push it. The ball starts turned half round, so rotation is
        // compared with the start and not with identity.
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Ball", "position": [0, 0.5, 0], "rotation": [0, 180, 0], "components": [{ "type": "SphereCollider" },
              { "type": "Rigidbody", "constraints": "{{constraints}}", "neverSleep": true }, { "type": "ContactLog" }] },
            { "name": "Hammer", "position": [-3, 0.8, 0.3], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody", "mass": 3, "velocity": [8, 0, 0] }] }
            """);
        var ball = s["Ball"].Transform;
        var start = ball.Rotation;
        s.Step(150);
        Assert.Equal(1, s.Log("Ball").TouchesWith("Hammer"));
        if (constraints == "FreezeRotation")
        {
            // Exact equality on purpose: a frozen axis must not drift even slightly.
            Assert.Equal(start, ball.Rotation);
            Assert.True(ball.Position.X > 0.5f, "the hammer pushed the ball");
        }
        else Assert.Equal(0f, ball.Position.X);
    }

    [Fact]
    public void A_collider_switched_off_leaves_the_world_at_once_and_comes_back_when_switched_on()
    {
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            {{PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), extra: """, { "type": "Rigidbody", "isKinematic": true }""")}},
            { "name": "Ball", "position": [-4, 0.5, 0], "components": [{ "type": "SphereCollider" }, { "type": "Rigidbody", "neverSleep": true, "velocity": [5, 0, 0] }, { "type": "ContactLog" }] }
            """);
        var collider = s["Crate"].GetComponent<BoxCollider>()!;
        // Points straight down through the crate's place, so it hits the crate while its collider
        // is on and the ground otherwise.
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        collider.Enabled = false;
        // No step runs between the switch and the raycast, so queries must see the change at once.
        Assert.True(s.Physics.Raycast(ray, 10, out var hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        s.Step(60); // the ball rolls through where the crate is
        Assert.Equal(0, s.Log("Ball").TouchesWith("Crate"));
        Assert.True(s["Ball"].Transform.Position.X > 0.5f, "the ball went through");

        // Only the position is put back. The ball needs the speed it still has to reach the crate
        // again.
        s["Ball"].Transform.Position = new Vector3(-4, 0.5f, 0);
        collider.Enabled = true;
        Assert.True(s.Physics.Raycast(ray, 10, out hit));
        Assert.Equal("Crate", hit.Collider.GameObject.Name);
        s.Step(60);
        Assert.Equal(1, s.Log("Ball").TouchesWith("Crate"));
    }

    [Fact]
    public void Deactivating_an_object_drops_its_body_and_activating_it_builds_a_new_one_where_it_now_is()
    {
        using var s = PhysicsScene.Of($$"""{{PhysicsScene.Ground}}, {{PhysicsScene.Box("Crate", new Vector3(0, 3, 0))}}""");
        s.Step(100);
        Assert.Equal(1, s.Log("Crate").TouchesWith("Ground"));
        var crate = s["Crate"];
        // Counted once the crate has landed, as the baseline for one body fewer and then the same
        // number again.
        int bodies = s.Physics.BodyCount;
        crate.SetActive(false);
        s.Step();
        Assert.Equal(bodies - 1, s.Physics.BodyCount);

        // Moved while it has no body, so the new one must take its place from the transform and
        // not from where the old one lay.
        crate.Transform.Position = new Vector3(5, 3, 0);
        crate.SetActive(true);
        s.Step();
        Assert.Equal(bodies, s.Physics.BodyCount);
        var rb = crate.GetComponent<Rigidbody>()!;
        // The tolerance leaves room for the fall during the single step since activation.
        Assert.True(Vector3.Distance(rb.Position, new Vector3(5, 3, 0)) < 0.05f);
        Assert.True(rb.Velocity.Length() < 0.5f, "the new body starts at rest");
        s.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The log outlives the body: one landing before deactivation and one after.
        Assert.Equal(2, s.Log("Crate").TouchesWith("Ground"));
    }

    [Fact]
    public void A_body_inside_a_moving_body_follows_its_own_physics_but_is_carried_when_code_moves_the_parent()
    {
        // The piece starts at (0, 1.5, 2) in the world, two units to the side and clear of the
        // ball. At scale 0.3 it comes to rest with its centre at 0.15, hence the height range
        // below.
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Ball", "position": [0, 3, 0], "components": [{ "type": "SphereCollider" },
              { "type": "Rigidbody", "useGravity": false, "neverSleep": true, "velocity": [3, 0, 0] }],
              "children": [{ "name": "Piece", "position": [0, -1.5, 2], "scale": 0.3, "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody", "neverSleep": true }] }] }
            """);
        s.Step(50);
        var piece = s["Piece"].Transform;
        Assert.True(s["Ball"].Transform.Position.X > 2.5f);
        Assert.InRange(piece.Position.X, -0.05f, 0.05f); // fell straight down while its parent flew on
        Assert.InRange(piece.Position.Y, 0.1f, 0.2f);

        var before = piece.Position;
        // Unlike the ball's flight under physics, a write to the parent's transform must carry the
        // child's body by the same amount.
        s["Ball"].Transform.Position += new Vector3(0, 0, -1); // code moves the parent
        s.Step();
        Assert.InRange(piece.Position.Z - before.Z, -1.05f, -0.95f);
    }

    [Fact]
    public void Turning_a_moving_body_kinematic_stops_it_and_turning_it_back_lets_it_fall()
    {
        // There is no ground, so only the kinematic switch can stop the fall.
        using var s = PhysicsScene.Of($$"""{{PhysicsScene.Box("Crate", new Vector3(0, 10, 0))}}""");
        s.Step(20);
        var rb = s.Body("Crate");
        Assert.True(rb.Velocity.Y < -3f);
        rb.IsKinematic = true;
        // Velocity must read zero straight after the switch, before any step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        float y = rb.Position.Y;
        s.Step(20);
        Assert.Equal(y, rb.Position.Y);
        rb.IsKinematic = false;
        // The fall starts again from the held height, so a drop of more than one unit shows that
        // gravity acts on the body once more.
        s.Step(30);
        Assert.True(rb.Position.Y < y - 1f);
    }
}
