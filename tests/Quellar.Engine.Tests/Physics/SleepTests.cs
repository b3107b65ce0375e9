/*
 * Checks when bodies fall asleep, stay asleep, wake or start out asleep. Settled gives several
 * tests the same start, a crate already asleep under a Holder, so that it can be carried by its
 * parent or disturbed directly. The start-state test builds its own scene instead, because it
 * looks at the very first step.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Physics;

public sealed class SleepTests
{
    /// <summary>
    /// The extra JSON is spliced in after Holder, so it must begin with a comma. The caller owns
    /// the returned scene and disposes it.
    /// </summary>
    static PhysicsScene Settled(string more = "")
    {
        var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Holder", "children": [ {{PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0))}} ] } {{more}}
            """);
        s.Step(100);
        Assert.True(s.Body("Crate").IsSleeping);
        return s;
    }

    /// <summary>
    /// The ray reports the nearest hit, so where the crate is absent it finds the ground and the
    /// name check gives false.
    /// </summary>
    static bool HitsCrate(PhysicsScene s, float x) =>
        s.Physics.Raycast(new Ray(new Vector3(x, 5, 0), -Vector3.UnitY), 10, out var hit) && hit.Collider.GameObject.Name == "Crate";

    [Fact]
    public void A_sleeping_body_carried_elsewhere_stays_asleep_and_is_found_at_its_new_place()
    {
        using var s = Settled();
        s["Holder"].Transform.Position = new Vector3(3, 0, 0);
        s.Step();
        Assert.True(s.Body("Crate").IsSleeping);
        Assert.True(HitsCrate(s, 3f));
        Assert.False(HitsCrate(s, 0f));
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("explosion")]
    [InlineData("force")]
    [InlineData("moved by code")]
    public void A_sleeping_body_wakes_when_something_acts_on_it(string cause)
    {
        using var s = Settled("""
            , { "name": "Ball", "position": [-4, 0.5, 0], "components": [{ "type": "SphereCollider" }, { "type": "Rigidbody", "neverSleep": true }] }
            """);
        var crate = s.Body("Crate");
        switch (cause)
        {
            case "ball": s.Body("Ball").Velocity = new Vector3(6, 0, 0); break;
            case "explosion": crate.AddExplosionForce(8f, new Vector3(-1.5f, 0.5f, 0), 3f, 0f, ForceMode.Impulse); break;
            case "force": crate.AddForce(new Vector3(300, 0, 0)); break;
            // Here the crate's own transform changes while its parent stays still. That must wake
            // it, unlike a move of Holder.
            default: s["Crate"].Transform.LocalPosition = new Vector3(0, 0.5f, 0.4f); break;
        }
        // The ball has a gap of 3 units to cross at speed 6, about 25 steps, so it needs longer
        // than the direct causes.
        s.Step(cause == "ball" ? 40 : 10);
        Assert.False(crate.IsSleeping);
        Assert.True(Vector3.Distance(crate.Position, new Vector3(0, 0.5f, 0)) > 0.3f, "it moved");
    }

    [Theory]
    [InlineData("on the ground", 0.5f, "", true)]
    [InlineData("on a resting crate", 1.5f, "", true)]
    [InlineData("on a crate that listens for touches", 1.5f, "", false)]
    [InlineData("listening for touches", 0.5f, "", false)]
    [InlineData("in the air", 3f, "", false)]
    [InlineData("thrown", 0.5f, ", \"velocity\": [2, 0, 0]", false)]
    [InlineData("never sleeping", 0.5f, ", \"neverSleep\": true", false)]
    public void A_new_body_starts_asleep_only_when_it_rests_still_on_something(string what, float y, string settings, bool asleep)
    {
        // The case's text also steers the scene: names with "crate" put the body above Below,
        // whose top is at y = 1, and the others put it 3 units to the side.
        var at = new Vector3(what.Contains("crate") ? 0 : 3, y, 0);
        string Listener(bool on) => on ? """, { "type": "ContactLog" }""" : "";
        using var s = PhysicsScene.Of($$"""
            {{PhysicsScene.Ground}},
            { "name": "Below", "position": [0, 0.5, 0],
              "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" } {{Listener(what.Contains("crate that listens"))}}] },
            { "name": "Crate", "position": [{{PhysicsScene.F(at.X)}}, {{PhysicsScene.F(at.Y)}}, 0],
              "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" {{settings}} } {{Listener(what == "listening for touches")}}] }
            """);
        s.Step();
        Assert.Equal(asleep, s.Body("Crate").IsSleeping);
        s.Step(30);
        // Being awake is not the same as moving: apart from the falling and the thrown crate,
        // bodies must stay within 0.1 of their start even when they did not start asleep.
        Assert.Equal(what is "in the air" or "thrown", Vector3.Distance(s.Body("Crate").Position, at) > 0.1f);
    }

    [Fact]
    public void A_force_changes_the_velocity_over_the_next_step()
    {
        using var s = Settled();
        var crate = s.Body("Crate");
        crate.AddForce(new Vector3(0, 0, 50)); // 50 N on 1 kg for 0.02 s: 1 unit/s, less friction
        s.Step();
        // Friction of 0.2 would take about 0.2 · 9.81 · 0.02 = 0.04 in one step, leaving roughly
        // 0.96.
        Assert.InRange(crate.Velocity.Z, 0.9f, 1.0f);
    }
}
