using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Game.Objects;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class AddExplosionTests
{
    // High above the road, so the burst reaches only the floating kinematic blocks.
    static string Hovering(string name, float x, float z) =>
        $$"""{ "template": "block", "name": "{{name}}", "position": [{{x}}, 6, {{z}}], "components": [{ "type": "Rigidbody", "isKinematic": true }] }""";

    const string Blast = """{ "name": "Blast", "active": false, "position": [0, 6, 10], "components": [{ "type": "AddExplosion" }] }""";

    static Rigidbody Body(string name) => Child(name).GetComponent<Rigidbody>()!;

    [Fact]
    public void Switching_it_on_wakes_every_body_it_reaches_and_throws_it_out_and_up()
    {
        // "Near" is 1.5 from the centre; "Edge" reaches in with its side but its centre is beyond the radius.
        using var w = World(Blast, Hovering("Near", -1.5f, 10), Hovering("Edge", 5.3f, 10), Hovering("Far", 0, 17));
        Child("Blast").SetActive(true);

        // Power 10 × (1 − 1.5 / 5) over one 0.02 s step, away from a centre 3 below: (1.5, 3, 0) in world axes.
        var expected = 10 * 0.7f * 0.02f * Vector3.Normalize(new Vector3(1.5f, 3, 0));
        Assert.False(Body("Near").IsKinematic);
        Assert.True(Vector3.Distance(expected, Body("Near").Velocity) < 1e-3f, $"{Body("Near").Velocity}");
        Assert.False(Body("Edge").IsKinematic);
        Assert.True(Body("Edge").Velocity.Length() < 1e-6f);
        Assert.True(Body("Far").IsKinematic);
    }

    [Fact]
    public void It_bursts_again_at_every_enabling_and_never_in_between()
    {
        using var w = World(Blast, Hovering("Near", -1.5f, 10));
        var blast = Child("Blast");
        blast.SetActive(true);
        var once = Body("Near").Velocity;

        blast.SetActive(false);
        Assert.Equal(once, Body("Near").Velocity);
        blast.SetActive(true);
        Assert.True(Vector3.Distance(2 * once, Body("Near").Velocity) < 1e-5f);

        var behaviour = blast.GetComponent<AddExplosion>()!;
        behaviour.Enabled = false;
        behaviour.Enabled = true;
        Assert.True(Vector3.Distance(3 * once, Body("Near").Velocity) < 1e-5f);
    }
}
