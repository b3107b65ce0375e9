/*
 * Boots the game on three shipped levels, each picked by storing its index before start-up, and
 * gathers the renderers' objects whose names begin with "Bob". Parent and colour are read before
 * the first step, so they show what set-up alone produced. The world then steps 120 times while
 * the furthest points of each block along local Z are kept.
 */
using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Look;

/// <summary>The bobbing blocks of the shipped levels are direct children of their level: set-up colours them like
/// every other deadly block, and they still bob along the road.</summary>
public sealed class BobbingBlockTests
{
    [Theory]
    [InlineData(13)] // level 14
    [InlineData(27)] // level 28
    [InlineData(31)] // level 32
    public void Bobbing_blocks_wear_the_deadly_colour_and_bob_along_the_road(int levelIndex)
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", levelIndex);
        using var w = GameWorld.Start(store);
        var c = MenuMangarer_Brevok.MenuMangarer_BrevokCls!;
        var level = c.Levels[levelIndex].GameObject;
        var bobbers = level.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject)
            .Where(o => o.Name.StartsWith("Bob", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this check a level with no such blocks
        // would pass.
        Assert.NotEmpty(bobbers);

        var deadly = c.AgainstBlockColor[0];
        Assert.All(bobbers, b => Assert.Same(level, b.Parent));
        Assert.All(bobbers, b => Assert.Equal(deadly, b.GetComponent<MeshRenderer>()!.Material.Color));

        // The extremes start inverted so that the first sample replaces both; starting at zero
        // would stretch the range of a block that stays far from zero.
        var z = bobbers.ToDictionary(b => b, _ => (Min: float.MaxValue, Max: float.MinValue));
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            foreach (var b in bobbers)
            {
                float at = b.Transform.LocalPosition.Z;
                z[b] = (MathF.Min(z[b].Min, at), MathF.Max(z[b].Max, at));
            }
        }
        // Only travel counts, not place: a block moving between 20.0 and 21.4 gives 1.4 and
        // passes, while one standing still gives 0 and fails.
        Assert.All(bobbers, b => Assert.InRange(z[b].Max - z[b].Min, 1.2f, 1.6f));
    }
}
