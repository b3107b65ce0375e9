/*
 * Places a magnet trap and three blocks in a level, switches one block off, and lets the trap
 * fire. The shove count and the positions of the dust particles then show which blocks raised
 * dust.
 */
using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Effects;

public sealed class ShoveEffectsTests
{
    [Fact]
    public void Each_shoved_trap_block_raises_dust_at_its_foot_and_a_block_switched_off_raises_none()
    {
        using var w = World(
            """{ "template": "magnet", "name": "Magnet", "position": [0, 0, 3], "components": [{ "type": "trapManager", "attract": true, "DistanceValue": 10, "ForceAmount": 1000 }] }""",
            Levels.Block("againstplayer", 3, 6, 11, "Left"), Levels.Block("againstplayer", -3, 7, 11, "Right"),
            Levels.Block("againstplayer", 2, 30, 11, "Gone"));
        var fx = w.Object("ShoveFx").GetComponent<ShoveEffects>()!;
        var dust = w.Object("Dust").GetComponent<ParticleSystem>()!;
        Controller.StartTheGame();
        w.Step(2);
        Child("Gone").SetActive(false);
        w.Step(2);
        Assert.Equal((0, 0), (fx.Shoves, dust.ParticleCount));

        // Noted before the trap fires, because the shove moves the blocks away from where the dust
        // rises.
        var feet = new[] { Child("Left").Transform.Position, Child("Right").Transform.Position };
        // The magnet switching itself off is the sign that it has fired.
        w.StepUntil(() => !Child("Magnet").ActiveSelf, 60);
        w.Step(1);
        Assert.Equal(2, fx.Shoves);
        // Particle positions are relative to the system's origin, so it is added to compare them
        // with the blocks.
        var puffs = dust.Particles.ToArray().Select(p => dust.Origin + p.Position).ToArray();
        // Assert.All passes on an empty list, so this check must come first.
        Assert.NotEmpty(puffs);
        // Every puff lies near one of the two blocks (they slide away from it), none out in the open road.
        Assert.All(puffs, p => Assert.True(feet.Min(f => Vector2.Distance(new(f.X, f.Z), new(p.X, p.Z))) < 3f, $"a puff at {p}"));
        // The reverse check: each block has a puff of its own, so dust at one alone fails.
        Assert.All(feet, f => Assert.Contains(puffs, p => Vector2.Distance(new(f.X, f.Z), new(p.X, p.Z)) < 3f));
    }
}
