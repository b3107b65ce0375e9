/*
 * Checks that a trigger and a body passing through it each log the other once per visit, however
 * the body is moved. Each case joins JSON fragments into a scene, pushes the visitor along x in
 * three legs and reads the entry counts from the ContactLog on both objects. The counts add up
 * over the whole run, so the legs depend on their order. A second test checks which overlaps must
 * leave the zone's log empty.
 */
namespace Quellar.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Centred at x = 5 and 2 wide, the zone covers x from 4 to 6, so a visitor starting at 0
    /// begins outside it.
    /// </summary>
    const string Zone = """
        { "name": "Zone", "position": [5, 1, 0],
          "components": [{ "type": "BoxCollider", "isTrigger": true, "size": [2, 2, 2] }, { "type": "ContactLog" }] }
        """;

    /// <summary>
    /// The default arm serves "carried". There the visitor has no Driver and its ancestor Level
    /// holds a Mover, a difference that Travel relies on.
    /// </summary>
    static string Visitor(string kind) => kind switch
    {
        "dynamic" => """
            { "name": "Visitor", "position": [0, 0.5, 0], "components": [{ "type": "BoxCollider" },
              { "type": "Rigidbody", "neverSleep": true }, { "type": "Driver" }, { "type": "ContactLog" }] }
            """,
        "kinematic" => """
            { "name": "Visitor", "position": [0, 0.5, 0], "components": [{ "type": "BoxCollider" },
              { "type": "Rigidbody", "isKinematic": true }, { "type": "Driver" }, { "type": "ContactLog" }] }
            """,
        // A box asleep on a road that its parent carries through the zone.
        _ => """
            { "name": "Level", "components": [{ "type": "Mover" }], "children": [
              { "name": "Road", "position": [0, -0.5, 0], "components": [{ "type": "BoxCollider", "size": [8, 1, 4] }] },
              { "name": "Visitor", "position": [0, 0.5, 0], "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }, { "type": "ContactLog" }] } ] }
            """,
    };

    [Theory]
    [InlineData("dynamic")]
    [InlineData("kinematic")]
    [InlineData("carried")]
    public void A_body_entering_a_trigger_is_reported_once_to_both_until_it_leaves_and_comes_back(string kind)
    {
        using var s = PhysicsScene.Of($$"""{{PhysicsScene.Ground}}, {{Zone}}, {{Visitor(kind)}}""");
        var visitor = s["Visitor"];
        if (kind == "carried")
        {
            // The carried box must be asleep before the journey, or the last assertion could not
            // show that carrying left it asleep.
            s.Frames(150);
            Assert.True(s.Body("Visitor").IsSleeping);
        }

        void Travel(float velocityX, int frames)
        {
            var v = new System.Numerics.Vector3(velocityX, 0, 0);
            // At 3 units a second, 100 frames cover about 5 units.
            if (s["Visitor"].GetComponent<Driver>() is { } d) d.Velocity = v;
            else s["Level"].GetComponent<Mover>()!.Velocity = v;
            s.Frames(frames);
        }

        Travel(3f, 100); // x ≈ 5: inside
        Assert.InRange(visitor.Transform.Position.X, 4.5f, 5.5f);
        Assert.Equal(1, s.Log("Zone").EntriesWith("Visitor"));
        Assert.Equal(1, s.Log("Visitor").EntriesWith("Zone"));

        Travel(3f, 100); // x ≈ 10: through and out
        // Still 1: neither staying inside nor leaving counts as an entry.
        Assert.Equal(1, s.Log("Zone").EntriesWith("Visitor"));
        Travel(-3f, 100); // back inside
        // The count reaches 2 only if the exit was noticed; a missed exit would leave it at 1.
        Assert.Equal(2, s.Log("Zone").EntriesWith("Visitor"));
        Assert.Equal(2, s.Log("Visitor").EntriesWith("Zone"));
        if (kind == "carried") Assert.True(s.Body("Visitor").IsSleeping, "carrying must not wake the box");
    }

    [Fact]
    public void Plain_colliders_and_other_triggers_do_not_enter_a_trigger()
    {
        // Both boxes share the zone's centre, so they overlap it from the start and an empty log
        // cannot come from a miss.
        using var s = PhysicsScene.Of($$"""
            {{Zone}},
            { "name": "Wall", "position": [5, 1, 0], "components": [{ "type": "BoxCollider" }] },
            { "name": "Other", "position": [5, 1, 0], "components": [{ "type": "BoxCollider", "isTrigger": true }, { "type": "Rigidbody", "isKinematic": true }] }
            """);
        s.Step(5);
        Assert.Empty(s.Log("Zone").Triggers);
    }
}
