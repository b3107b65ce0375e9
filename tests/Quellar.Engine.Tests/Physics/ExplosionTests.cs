/*
 * Checks how an explosion's impulse depends on distance, using bodies around a centre at the
 * height of their own centres. They first settle to sleep, so a body that the blast must not reach
 * can be shown to be still asleep afterwards.
 */
using System.Numerics;
using Quellar.Engine.Physics;

namespace Quellar.Engine.Tests.Physics;

public sealed class ExplosionTests
{
    [Fact]
    public void An_explosion_pushes_nearer_bodies_harder_and_nothing_beyond_its_radius()
    {
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            {{PhysicsScene.Box("Near", new Vector3(1, 0.5f, 0))}},
            {{PhysicsScene.Box("Mid", new Vector3(0, 0.5f, 2))}},
            {{PhysicsScene.Box("Far", new Vector3(-3.5f, 0.5f, 0))}},
            { "name": "Post", "position": [0, 0.5, -1], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody", "isKinematic": true }] }
            """);
        s.Step(100);
        var centre = new Vector3(0, 0.5f, 0);
        // The ground has no rigid body, hence the null check. Post is kinematic and gets the call
        // too, but must not move.
        foreach (var c in s.Physics.OverlapSphere(centre, 3f))
            c.AttachedRigidbody?.AddExplosionForce(10f, centre, 3f, 1f, ForceMode.Impulse);
        s.Body("Far").AddExplosionForce(10f, centre, 3f, 1f, ForceMode.Impulse); // asked directly, still beyond
        s.Step();

        var near = s.Body("Near").Velocity;
        var mid = s.Body("Mid").Velocity;
        // Near and Mid are built alike, so the difference in speed comes from their distances of 1
        // and 2.
        Assert.True(near.Length() > mid.Length() * 1.5f, $"near {near}, mid {mid}");
        Assert.True(near.X > 0 && near.Y > 0, "pushed away from the centre and lifted");
        Assert.True(mid.Z > 0);
        Assert.True(s.Body("Far").IsSleeping);
        Assert.True(s.Body("Far").Velocity.Length() < 1e-6f);
        Assert.Equal(new Vector3(0, 0.5f, -1), s["Post"].Transform.Position);
    }
}
