using System.Numerics;

namespace Quellar.Engine.Tests.Physics;

public sealed class TeleportTests
{
    const float Step = 0.02f;

    // A move of more than 2 units (the length of the move, not of any one axis) between two steps is a placement:
    // the body is put there. A shorter one is a motion the step sees: a kinematic body sweeps there at the velocity
    // that lands it, a dynamic one is carried there and meets the ground's friction on the way.
    [Theory]
    [InlineData("kinematic", 1.9f, 0f, true)]
    [InlineData("kinematic", 2.1f, 0f, false)]
    [InlineData("kinematic", 1.4f, 1.4f, true)]   // 1.98 units
    [InlineData("kinematic", 1.5f, 1.5f, false)]  // 2.12 units, though neither axis reaches 2
    [InlineData("dynamic", 1.9f, 0f, true)]
    [InlineData("dynamic", 2.1f, 0f, false)]
    [InlineData("dynamic", 3f, 0f, false)]
    public void A_body_moved_by_code_further_than_the_limit_is_placed_not_swept(string kind, float dx, float dz, bool swept)
    {
        bool kinematic = kind == "kinematic";
        using var s = PhysicsScene.Of($$"""
            { "name": "Ground", "position": [0, -0.5, 0], "components": [{ "type": "BoxCollider", "size": [40, 1, 40], "friction": 1 }] },
            { "name": "Crate", "position": [0, {{(kinematic ? "3" : "0.5")}}, 0], "components": [{ "type": "BoxCollider", "friction": 1 },
              { "type": "Rigidbody", "isKinematic": {{(kinematic ? "true" : "false")}}, "neverSleep": true }] }
            """);
        s.Step(30, Step); // the crate settles on the ground, or hangs above it
        var crate = s["Crate"].Transform;
        var move = new Vector3(dx, 0, dz);
        var target = crate.Position + move;
        crate.Position = target;
        s.Step(1, Step);

        var velocity = s.Body("Crate").Velocity;
        float missed = Vector3.Distance(new Vector3(target.X, 0, target.Z), new Vector3(crate.Position.X, 0, crate.Position.Z));
        if (kinematic)
        {
            Assert.True(missed < 1e-4f, $"the kinematic crate is {missed} from where it was put");
            var expected = swept ? move / Step : Vector3.Zero;
            Assert.True(Vector3.Distance(expected, velocity) < 0.01f, $"moved {move.Length()}: velocity {velocity}, not {expected}");
        }
        else if (swept)
        {
            // The step saw the move as a velocity of ~95 units a second: friction took some of it and left the crate short.
            Assert.True(missed > 1e-3f, "the crate went exactly where it was put: it was not carried");
            Assert.True(velocity.X < -0.1f, $"friction left no trace on the crate's velocity {velocity}");
        }
        else
        {
            Assert.True(missed < 1e-4f, $"the crate is {missed} from where it was put: it was swept there");
            Assert.True(MathF.Abs(velocity.X) < 1e-3f && MathF.Abs(velocity.Z) < 1e-3f, $"the placed crate moves at {velocity}");
        }
    }
}
