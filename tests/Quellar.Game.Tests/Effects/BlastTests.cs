/*
 * Switches on an explosion that waits inactive in a small test level and follows its effects
 * through their life: none before, particles and flying debris at the blast, drift with the level,
 * then nothing left. The one BlastFx object serves the level's blasts and counts them, so the test
 * reads that counter along with the particle systems and chunks below it.
 */
using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Game.Level;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Effects;

public sealed class BlastTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    // Two explosions waiting inactive in the level, as the shipped ones do until their gate closes.
    static GameWorld TwoBlasts() => GameWorld.WithLevels(null, ("001-test.json", Levels.Make("Level 1", 60,
        """{ "name": "BlastA", "active": false, "position": [2, 0.2, 20], "components": [{ "type": "AddExplosion" }] },""" +
        """{ "name": "Holder", "children": [{ "name": "BlastB", "active": false, "position": [-3, 0.2, 35], "components": [{ "type": "AddExplosion" }] }] }""")));

    /// <summary>
    /// Gathers the particle systems under BlastFx, so each flash or burst is checked without being
    /// named.
    /// </summary>
    static List<ParticleSystem> Effects(GameWorld w) => w.Object("BlastFx").GetComponentsInChildren<ParticleSystem>();

    [Fact]
    public void A_blast_flashes_and_throws_debris_where_it_goes_off_and_rides_on_with_the_level()
    {
        using var w = TwoBlasts();
        Controller.StartTheGame();
        w.Step(10);
        var fx = w.Object("BlastFx").GetComponent<BlastEffects>()!;
        Assert.Equal(0, fx.Blasts);
        Assert.All(Effects(w), e => Assert.Equal(0, e.ParticleCount));

        // BlastB is still inactive, so it is reached through its active parent, Holder. BlastA
        // stays off throughout, which keeps the expected count at one.
        var blast = w.Game.Objects.AllActive().First(o => o.Name == "Holder").Transform.GetChild(0).GameObject;
        blast.SetActive(true);
        w.Step(2);
        Assert.Equal(1, fx.Blasts);
        Assert.True(Vector3.Distance(blast.Transform.Position, fx.Transform.Position) < 0.2f, "the effects are not at the blast");
        Assert.All(Effects(w), e => Assert.True(e.ParticleCount > 0, $"{e.GameObject.Name} shows nothing"));
        var debris = w.Object("Debris").GetComponent<DebrisChunks>()!;
        Assert.True(debris.Flying >= 8, $"{debris.Flying} chunks in the air");

        // Half a second on, the chunks have flown apart above the road, and everything moved with the level.
        var levelBefore = Controller.Levels[0].Position;
        // The level's shift over these 30 frames is measured on its own, to prove that it really
        // moved.
        w.Step(30);
        var moved = Controller.Levels[0].Position - levelBefore;
        Assert.True(moved.Length() > 1f);
        var chunks = w.Object("Debris").Children.Where(c => c.ActiveSelf).ToList();
        Assert.NotEmpty(chunks);
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Y > 0f, "a chunk fell through the road"));
        // Measured from the blast's present position, not its old one, so the level's own movement
        // does not count as spread.
        float reach = chunks.Max(c => Vector3.Distance(c.Transform.Position, blast.Transform.Position));
        Assert.True(reach > 2f, $"the debris reached only {reach:0.00} from the blast");

        // The debris is spent a few seconds later; a blast switched on again bursts again.
        w.Step(150);
        // Spent chunks are switched off rather than removed, so the children are still there to
        // check.
        Assert.Equal(0, debris.Flying);
        Assert.All(w.Object("Debris").Children, c => Assert.False(c.ActiveSelf));
        blast.SetActive(false);
        w.Step();
        blast.SetActive(true);
        w.Step();
        // The same object counts again on its second activation, taking the total from 1 to 2.
        Assert.Equal(2, fx.Blasts);
    }
}
