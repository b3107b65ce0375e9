using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// The blocks of a level by tag and layer, as set-up sorts and recolours them (direct children of the level on
/// layers 11 and 12); explosions that would fire at set-up; and the harmlessness of bonus levels.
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

        // Set-up and the gates colour the level's direct children only: anything below keeps its scene colour.
        foreach (var o in all.Where(o => o.Parent != level && IsBlock(o, ballTag) && Hierarchy.Has<MeshRenderer>(o)))
            p.Add(o, $"is a block (tag \"{o.Tag}\", layer {o.Layer}) under {o.Parent!.Name}, not a direct child of the level: set-up and the gates colour only direct children, so it would keep its scene colour and could look safe when it is deadly, or deadly when it is safe");
        foreach (var o in level.Children.Where(o => o.Tag != ballTag && IsDeadly(o.Tag) && o.Layer is not (11 or 12) && IsSolid(o) && Hierarchy.Has<MeshRenderer>(o)))
            p.Add(o, $"is a solid block tagged \"{o.Tag}\" on layer {o.Layer}: set-up colours blocks of other tags on layers 11 and 12 only, so it would keep its scene colour; put it on layer 12 (or 11 for a trap)");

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

    /// <summary>What set-up would sort as a block: the ball's tag, or layer 11 or 12, or a solid object the ball
    /// dies on. Only an object's own renderer takes the colour, so the rules above look at objects with one.</summary>
    static bool IsBlock(GameObject o, string? ballTag) =>
        o.Tag == ballTag || o.Layer is 11 or 12 || (IsDeadly(o.Tag) && IsSolid(o));

    /// <summary>A tag the ball's contact rule ends the run on by shattering (it stops on "trap" without one).</summary>
    static bool IsDeadly(string tag) => Array.IndexOf(Harmless, tag) < 0 && tag != "trap";

    static bool IsSolid(GameObject o) => o.GetComponents<Collider>().Any(c => c.Enabled && !c.IsTrigger);
}
