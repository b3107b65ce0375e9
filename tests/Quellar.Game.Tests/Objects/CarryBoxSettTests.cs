/*
 * Checks what carryboxsett does to a body's constraints when the level starts, with
 * ChangeConstraints on and off, and that an object without a Rigidbody is left alone.
 */
using Quellar.Engine.Physics;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class CarryBoxSettTests
{
    /// <summary>
    /// The first case starts with two other flags, and both are gone afterwards, so the component
    /// replaces the whole mask instead of adding to it. The second case shows that the mask stays
    /// untouched when the switch is off.
    /// </summary>
    [Theory]
    [InlineData(true, "FreezePositionX|FreezeRotationZ", RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)]
    [InlineData(false, "FreezePositionX", RigidbodyConstraints.FreezePositionX)]
    public void At_start_it_locks_turning_about_x_and_y_and_nothing_else(bool change, string before, RigidbodyConstraints after)
    {
        using var w = World(
            $$"""{ "template": "block", "name": "Box", "position": [3, 0.5, 12], "components": [{ "type": "Rigidbody", "constraints": "{{before}}" }, { "type": "carryboxsett", "ChangeConstraints": {{(change ? "true" : "false")}} }] }""",
            Thing("NoBody", (-3, 0.5f, 12), """{ "type": "carryboxsett", "ChangeConstraints": true }"""));
        Assert.Equal(after, Child("Box").GetComponent<Rigidbody>()!.Constraints);
        Assert.True(Child("NoBody").ActiveSelf); // without a body it does nothing
    }
}
