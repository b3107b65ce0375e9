/*
 * Checks how a magnet shoves nearby trap blocks along x when the ball enters its trigger, then
 * switches itself off. Magnet and Trap write the level JSON, and the world built from it lets the
 * magnet pick its blocks. Most tests then use AtRoot to put objects at exact positions and Enter
 * to call the trigger handler directly, so velocities are read before any physics step changes
 * them. The first test instead lets the run bring the ball and magnet together.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class TrapManagerTests
{
    /// <summary>
    /// Comes to 20 units a second, the speed one shove gives a block at rest.
    /// </summary>
    const float Shove = 1000f * 0.02f; // ForceAmount × fixed step ÷ mass 1

    static string Magnet(string name, float z, bool attract = true, float reach = 10) => $$"""
        { "template": "magnet", "name": "{{name}}", "position": [0, 0, {{z}}],
          "components": [{ "type": "trapManager", "attract": {{(attract ? "true" : "false")}}, "DistanceValue": {{reach}}, "ForceAmount": 1000 }] }
        """;

    /// <summary>
    /// Layer 11 is the one the magnet picks; a shoved block ends on layer 2, so the layer tells
    /// whether it was hit.
    /// </summary>
    static string Trap(string name, float x, float z, int layer = 11) => Levels.Block("againstplayer", x, z, layer, name);

    static float VelocityX(string name) => Child(name).GetComponent<Rigidbody>()!.Velocity.X;

    /// <summary>Moves a level object to the scene's root at an exact world position (the level's half-turn leaves
    /// float dust in world coordinates).</summary>
    static GameObject AtRoot(string name, Vector3 at)
    {
        var o = Child(name);
        // Detach before placing, so that the position set next is not affected by the level's
        // rotation.
        o.Transform.SetParent(null);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// Without a third argument the ball is the one that enters; passing another object tests that
    /// the magnet ignores it.
    /// </summary>
    static void Enter(GameWorld w, GameObject magnet, GameObject? who = null) =>
        magnet.GetComponent<trapManager>()!.OnTriggerEnter((who ?? w.Object("Player")).GetComponent<Collider>()!);

    [Fact]
    public void The_ball_entering_shoves_trap_blocks_in_reach_once_and_switches_the_magnet_off()
    {
        // The magnet sits at z 3 with reach 10. Left and Right are about 4 and 5 away, Far is 27
        // away, Other is near but on layer 12, and Bare has the right tag and layer but only a
        // collider.
        using var w = World(Magnet("Magnet", 3),
            Trap("Left", 3, 6), Trap("Right", -3, 7), Trap("Far", 3, 30), Trap("Other", -4, 5, layer: 12),
            Thing("Bare", (4, 0.5f, 4), """{ "type": "BoxCollider" }""", """, "tag": "againstplayer", "layer": 11"""));
        Assert.False(Child("Magnet").GetComponent<MeshRenderer>()!.Enabled);

        Controller.StartTheGame();
        w.StepUntil(() => !Child("Magnet").ActiveSelf, 60);

        // The level's half-turn puts local +x at world −x; attracting pulls both towards x = 0.
        Assert.True(VelocityX("Left") > 0.75f * Shove, $"{VelocityX("Left")}");
        Assert.True(VelocityX("Right") < -0.75f * Shove, $"{VelocityX("Right")}");
        Assert.Equal((2, 2), (Child("Left").Layer, Child("Right").Layer));
        Assert.Equal((11, 12, 11), (Child("Far").Layer, Child("Other").Layer, Child("Bare").Layer));
        Assert.True(MathF.Abs(VelocityX("Far")) < 0.1f && MathF.Abs(VelocityX("Other")) < 0.1f);
    }

    [Theory]
    [InlineData(true, -2f, 1)]
    [InlineData(true, 2f, -1)]
    [InlineData(true, 0f, -1)]  // on the centre line: left when attracting
    [InlineData(false, -2f, -1)]
    [InlineData(false, 2f, 1)]
    [InlineData(false, 0f, 1)]  // and right when repelling
    public void The_shove_points_along_x_by_the_side_of_the_centre_line(bool attract, float x, int sign)
    {
        using var w = World(Magnet("Magnet", 30, attract), Trap("Trap", 0, 32));
        var magnet = AtRoot("Magnet", new Vector3(0, 0, -40));
        var trap = AtRoot("Trap", new Vector3(x, 0.5f, -42));
        Enter(w, magnet);
        var v = trap.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(sign * Shove, v.X, 2);
        // The block is also 2 units away in z, so a pull straight at the magnet would show up
        // here.
        Assert.Equal(0f, v.Z, 2);
        Assert.Equal(2, trap.Layer);
        Assert.False(magnet.ActiveSelf);
    }

    /// <summary>
    /// The offsets are 3-4-5 triangles: 3 and 4 give exactly 5, the reach, while 3 and 3.9 give
    /// about 4.92. These values are exact in floats only because AtRoot removes the level's
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, false)]   // exactly the reach: strictly less is needed
    [InlineData(3f, 0f, 3.9f, true)]
    [InlineData(0f, 4f, 3f, false)]   // 3 away across the road, 5 in all three axes
    [InlineData(0f, 3.9f, 3f, true)]
    [InlineData(-4f, 0f, -3f, false)]
    public void Reach_is_strictly_less_than_the_distance_from_the_magnet_in_three_axes(float dx, float dy, float dz, bool shoved)
    {
        using var w = World(Magnet("Magnet", 30, reach: 5), Trap("Trap", 0, 32), Trap("ByTheBall", 0, 34));
        var magnet = AtRoot("Magnet", new Vector3(0, 0.5f, -40));
        var trap = AtRoot("Trap", new Vector3(0, 0.5f, -40) + new Vector3(dx, dy, dz));
        // About 1.8 from the ball, so this block would be shoved if reach were measured from the
        // ball instead of the magnet.
        var byTheBall = AtRoot("ByTheBall", w.Object("Player").Transform.Position + new Vector3(1, 0, -1.5f));
        Enter(w, magnet);
        Assert.Equal(shoved, MathF.Abs(trap.GetComponent<Rigidbody>()!.Velocity.X) > Shove / 2);
        Assert.Equal(shoved ? 2 : 11, trap.Layer);
        Assert.Equal(11, byTheBall.Layer); // near the ball, far from the magnet
    }

    [Fact]
    public void Another_collider_changes_nothing_and_the_ball_switches_the_magnet_off_even_with_nothing_in_reach()
    {
        using var w = World(Magnet("Magnet", 30, reach: 5), Trap("Trap", 0, 32));
        var magnet = AtRoot("Magnet", new Vector3(0, 0.5f, -40));
        var trap = AtRoot("Trap", new Vector3(1, 0.5f, -41));

        // The block is only about 1.4 from the magnet, so nothing but the identity of the entering
        // collider holds the shove back.
        Enter(w, magnet, trap);
        Assert.True(magnet.ActiveSelf);
        Assert.Equal(11, trap.Layer);

        // Now 20 away in z, beyond the reach of 5, so the ball's entry finds nothing to shove.
        trap.Transform.Position = new Vector3(1, 0.5f, -60);
        Enter(w, magnet);
        Assert.False(magnet.ActiveSelf);
        Assert.Equal(11, trap.Layer);
    }

    [Fact]
    public void Trap_blocks_are_chosen_when_the_magnet_starts()
    {
        using var w = World(Magnet("Magnet", 30, reach: 5), Trap("Late", 0, 32, layer: 12),
            Trap("Asleep", 0, 33).Replace("\"template\"", "\"active\": false, \"template\""));
        var magnet = AtRoot("Magnet", new Vector3(0, 0.5f, -40));
        var late = AtRoot("Late", new Vector3(2, 0.5f, -41));
        var asleep = AtRoot("Asleep", new Vector3(-2, 0.5f, -41));
        // Both blocks now have the right layer, are active and lie about 2.2 from the magnet. Only
        // their state when the world was built keeps them out.
        late.Layer = 11;
        asleep.SetActive(true);
        Enter(w, magnet);
        Assert.Equal((11, 11), (late.Layer, asleep.Layer));
        Assert.False(magnet.ActiveSelf);
    }

    [Fact]
    public void Overlapping_magnets_shove_a_trap_block_once()
    {
        using var w = World(Magnet("First", 30, reach: 5), Magnet("Second", 31, reach: 5), Trap("Trap", 0, 32));
        var first = AtRoot("First", new Vector3(0, 0.5f, -40));
        var second = AtRoot("Second", new Vector3(0, 0.5f, -41));
        var trap = AtRoot("Trap", new Vector3(2, 0.5f, -42));
        Enter(w, first);
        Enter(w, second);
        // The block is within reach of both magnets, so a second shove would make this −40 instead
        // of −20.
        Assert.Equal(-Shove, trap.GetComponent<Rigidbody>()!.Velocity.X, 2);
        Assert.Equal(2, trap.Layer);
        Assert.False(second.ActiveSelf);
    }
}
