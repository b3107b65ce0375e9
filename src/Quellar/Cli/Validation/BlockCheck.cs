using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// The blocks of a level by tag and layer, as set-up sorts and recolours them; explosions that would fire at
/// set-up; and the harmlessness of bonus levels.
/// </summary>
public static class BlockCheck
{
    /// <summary>Tags the ball's contact rule lets through (besides the ball's own).</summary>
    static readonly string[] Harmless = ["coin", "road", "wall"];

    public static void Check(GameScene scene, GameObject level)
    {
        var p = scene.Problems;
        var all = Hierarchy.SelfAndBelow(level).Skip(1).ToList();
        string? ballTag = scene.Ball?.Tag;

        if (ballTag is not null)
            foreach (var block in level.Children.Where(c => c.Tag == ballTag && c.Layer != 12))
                p.Add(block, block.Layer == 11
                    ? $"has the ball's tag \"{ballTag}\" on layer 11: set-up would not recolour it, so it keeps its scene colour"
                    : $"has the ball's tag \"{ballTag}\" on layer {block.Layer}; blocks of the ball's colour go on layer 12 to be recoloured");

        foreach (var trap in all.Where(o => o.Tag == "againstplayer"))
        {
            if (trap.Layer != 11) p.Add(trap, $"is a trap block (\"againstplayer\") on layer {trap.Layer}; traps go on layer 11");
            if (!Hierarchy.Has<Rigidbody>(trap)) p.Add(trap, "is a trap block (\"againstplayer\") without a Rigidbody, so magnets cannot shove it");
        }

        foreach (var o in all.Where(o => p.Map[o]?.Has("AddExplosion") == true && Hierarchy.ActiveWhenActivated(o, level)))
            p.Add(o, "carries an AddExplosion that is active when the level is activated, so it fires before the run starts; keep it inactive until the run switches it on");

        if (level.Name == "BonusLevel")
            foreach (var o in all.Where(o => o.Tag != ballTag && Array.IndexOf(Harmless, o.Tag) < 0 && IsSolid(o)))
                p.Add(o, $"is a solid block tagged \"{o.Tag}\" on a bonus level, where nothing may end the run");
    }

    static bool IsSolid(GameObject o) => o.GetComponents<Collider>().Any(c => c.Enabled && !c.IsTrigger);
}
