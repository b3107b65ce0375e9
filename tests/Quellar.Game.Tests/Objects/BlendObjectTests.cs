/*
 * Drops blocks onto a fixed slab that carries blendObject and checks which of them is split, into
 * what, and that it happens once. Breaker and Falling supply the scene as JSON, and all blocks
 * share the slab's z of 12, so they fall straight onto it. The pieces join the slab's parent under
 * the name of the split object, which is why Pieces searches the children of Frame by name. The
 * split object itself stays in the level, inactive.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class BlendObjectTests
{
    // A fixed slab inside a frame; what falls on it is split, and the pieces join the frame.
    const string Breaker = """
        { "name": "Frame", "position": [0, 0, 12], "children": [
          { "name": "Breaker", "tag": "breaker", "position": [0, 0.5, 0],
            "components": [{ "type": "BoxCollider", "size": [7, 1, 2] }, { "type": "MeshRenderer", "size": [7, 1, 2] }, { "type": "blendObject" }] } ] }
        """;

    static string Falling(string name, float x, float y, string tag = "enemy", int layer = 12, string extra = "") =>
        $$"""{ "template": "block", "name": "{{name}}", "tag": "{{tag}}", "layer": {{layer}}, "position": [{{x}}, {{y}}, 12] {{extra}} }""";

    static List<GameObject> Pieces(string name) => Child("Frame").Children.Where(c => c.Name == name).ToList();

    [Fact]
    public void The_first_object_off_the_balls_layer_is_split_into_ten_half_size_copies_and_switched_off()
    {
        // Ghost starts two units lower than Rock, so it lands first and shows that layer 8 does
        // not use up the single split.
        using var w = World(Breaker, Falling("Ghost", -2, 2.5f, layer: 8),
            Falling("Rock", 2, 4.5f, tag: "stone", extra: """, "scale": [2, 1, 1], "rotation": [0, 30, 0]"""));
        var rock = Child("Rock");
        // The slab's top is at y = 1, so a block one unit high rests with its centre near 1.5;
        // below 1.6 means it has landed.
        w.StepUntil(() => Child("Ghost").Transform.Position.Y < 1.6f, 60);
        w.Step(5); // the ball's layer landed first and split nothing
        Assert.Empty(Pieces("Ghost"));
        // Taken while Rock is still falling, so its body is included and the split changes the
        // count by 10 - 1 = 9.
        int bodies = w.Game.Physics.BodyCount;

        w.StepUntil(() => !rock.ActiveSelf, 90);

        Assert.False(rock.IsDestroyed);
        var pieces = Pieces("Rock");
        Assert.Equal(10, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.Equal("stone", p.Tag);
            // Half of Rock's scale of [2, 1, 1]. Its 30 degree turn is not passed on, as the
            // rotation check below shows.
            Assert.Equal(new Vector3(1, 0.5f, 0.5f), p.Transform.LocalScale);
            Assert.True(Vector3.Distance(rock.Transform.Position, p.Transform.Position) < 1e-4f);
            Assert.True(MathF.Abs(p.Transform.Rotation.W) > 0.99999f, $"turned: {p.Transform.Rotation}");
            Assert.True(p.ActiveInHierarchy);
            Assert.NotNull(p.GetComponent<Rigidbody>());
        });
        w.Step(2); // bodies are made before the next physics step
        Assert.Equal(bodies + 9, w.Game.Physics.BodyCount); // ten new bodies, the split one gone

        w.Step(60); // the pieces tumble onto the slab: it splits nothing more
        Assert.Equal(10, Pieces("Rock").Count);
        Assert.True(Child("Ghost").ActiveSelf);
    }

    [Fact]
    public void Two_objects_landing_in_one_step_split_only_the_first()
    {
        using var w = World(Breaker, Falling("RockA", -2, 3), Falling("RockB", 2, 3));
        w.StepUntil(() => !Child("RockA").ActiveSelf || !Child("RockB").ActiveSelf, 90);
        w.Step(30);
        // Both blocks fall from the same height, so the test leaves open which contact is handled
        // first and derives the names from the outcome.
        var split = Child("RockA").ActiveSelf ? "RockB" : "RockA";
        var kept = split == "RockA" ? "RockB" : "RockA";
        Assert.True(Child(kept).ActiveSelf);
        Assert.Equal(10, Pieces(split).Count);
        Assert.Empty(Pieces(kept));
    }
}
