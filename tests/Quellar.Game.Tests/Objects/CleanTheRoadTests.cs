/*
 * Tests which objects CleanTheRoad switches off when they enter its trigger volume. One test hands
 * colliders straight to OnTriggerEnter to go through the kinds of visitor, and the other lets
 * physics drop a block into the volume. In both, a removed object is only made inactive and still
 * exists afterwards.
 */
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class CleanTheRoadTests
{
    const string Cleaner = """{ "template": "cleaner", "name": "Cleaner", "position": [0, 0, 10] }""";

    static string Block(string name, float x, float y, int layer = 12, string components = "", string extra = "") =>
        $$"""{ "template": "block", "name": "{{name}}", "layer": {{layer}}, "position": [{{x}}, {{y}}, 25], "components": [{{components}}] {{extra}} }""";

    /// <summary>
    /// These stand 15 units beyond the cleaner, and the test passes the chosen one's collider to
    /// the trigger by hand instead of waiting for contact.
    /// </summary>
    static readonly string[] Visitors =
    [
        Block("Loose", 2, 0.5f), Block("Swinger", -2, 0.5f, components: """{ "type": "MakeMeMove", "delta": 0 }"""),
        Block("Ghost", 4, 0.5f, layer: 8),
        Block("Crate", -4, 0.5f, extra: """, "children": [{ "name": "Lid", "position": [0, 0.6, 0], "components": [{ "type": "BoxCollider", "size": [1, 0.2, 1] }] }]"""),
    ];

    /// <summary>
    /// The player is found through the world and Lid sits under Crate, so neither can be looked up
    /// as a direct child of the level.
    /// </summary>
    static GameObject Visitor(GameWorld w, string name) => name switch
    {
        "Player" => w.Object("Player"),
        "Lid" => Child("Crate").Below("Lid"),
        _ => Child(name),
    };

    [Theory]
    [InlineData("Loose", true)]
    [InlineData("Swinger", false)] // a swinging obstacle
    [InlineData("Ghost", false)]   // the ball's layer
    [InlineData("Player", false)]
    [InlineData("Lid", false)]     // a collider without a body of its own
    public void Only_loose_bodies_entering_are_switched_off(string name, bool off)
    {
        using var w = World([Cleaner, .. Visitors]);
        var visitor = Visitor(w, name);
        Child("Cleaner").GetComponent<CleanTheRoad>()!.OnTriggerEnter(visitor.GetComponent<Collider>()!);
        Assert.Equal(off, !visitor.ActiveSelf);
        Assert.False(visitor.IsDestroyed);
    }

    [Fact]
    public void A_block_falling_into_the_volume_is_switched_off_and_a_swinging_one_inside_is_spared()
    {
        using var w = World(Cleaner,
            """{ "template": "block", "name": "Falling", "position": [2, 4, 10] }""",
            """{ "template": "block", "name": "Swinging", "position": [-2, 1.5, 10], "components": [{ "type": "MakeMeMove", "delta": 0 }] }""");
        // Guards the wait below: the block has to be active at first, or the loop would end
        // without any fall.
        Assert.True(Child("Falling").ActiveSelf);
        w.StepUntil(() => !Child("Falling").ActiveSelf, 60);
        // The extra half second would reveal a delayed destruction, and gives the swinging block
        // time inside the volume.
        w.Step(30);
        Assert.False(Child("Falling").IsDestroyed);
        Assert.True(Child("Swinging").ActiveSelf);
    }
}
