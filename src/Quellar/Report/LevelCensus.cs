/*
 * Builds the game scene on a headless host, without stepping it, and tallies the obstacles in each
 * child of the "Levels" object. Take finds the ball's tag and the level files, then hands the
 * levels one by one to Count, which walks the built objects and returns one record per level. The
 * keys of Counts are the strings in Kinds, and LevelsReport looks its numbers up by them, so a
 * renamed kind must change in both places.
 */
using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;
using Quellar.Game.Play;

namespace Quellar.Report;

/// <summary>One level as its file lays it out: its name, its length and how many of each kind of object it holds.</summary>
public sealed record LevelCensus(int Level, string File, string Name, bool Bonus, float Length, IReadOnlyDictionary<string, int> Counts)
{
    /// <summary>The kinds counted, in the order the report lists them.</summary>
    public static readonly string[] Kinds =
        ["deadly_blocks", "deadly_rows", "own_blocks", "traps", "coins", "gates", "magnets", "swings", "spinners", "sliders",
         "bobbers", "waves", "crushers", "tumblers", "explosions"];

    /// <summary>Every level of the content, built as set-up would find it but never run.</summary>
    public static List<LevelCensus> Take(GameDescription definition, ContentLibrary content)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = content.Root, Library = content, Definition = definition });
        var game = host.Game;
        var entry = game.Scenes.BuildList.First(e => e.Name == definition.GameScene);
        var roots = game.Builder.BuildScene(entry.File, new Scene(entry.Name, entry.Path, entry.Index));
        var all = roots.SelectMany(Below).ToList();
        // Blocks with the ball's own tag are harmless in the count and the others are deadly, so
        // this tag decides between own_blocks and deadly_blocks; "friend" stands in when the scene
        // has no ball object.
        string own = all.FirstOrDefault(o => o.Name == BallManager.ObjectName)?.Tag ?? "friend";
        var holder = all.First(o => o.Name == "Levels");
        var files = content.ListFolder(Hosting.GameSession.LevelFolder);
        var census = new List<LevelCensus>();
        // Files and levels are paired by position alone: child 0 takes the first listed file and
        // becomes level 1. The folder's order must therefore match the order of the children; a
        // child beyond the last file is listed under its object name.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var level = holder.GetChild(i);
            SceneBuilder.EnsureBuilt(level);
            census.Add(Count(i + 1, i < files.Count ? Path.GetFileName(files[i]) : level.Name, level, own));
        }
        return census;
    }

    /// <summary>
    /// Yields the object itself first, then its whole subtree, depth first.
    /// </summary>
    static IEnumerable<GameObject> Below(GameObject o) => o.Children.SelectMany(Below).Prepend(o);

    static LevelCensus Count(int number, string file, GameObject level, string own)
    {
        // Starting each kind at 0 lets the increments below index without a check and gives
        // readers an entry even for kinds the level lacks.
        var counts = Kinds.ToDictionary(k => k, _ => 0);
        var rows = new HashSet<float>();
        foreach (var o in level.Children.SelectMany(Below))
        {
            if (o.GetComponent<GateOfColor>() is not null) counts["gates"]++;
            if (o.GetComponent<trapManager>() is not null) counts["magnets"]++;
            if (o.GetComponent<AddExplosion>() is not null) counts["explosions"]++;
            if (o.GetComponent<blendObject>() is not null) counts["crushers"]++;
            // Unlike the component checks above, coins count only as direct children of the level,
            // though this loop visits deeper objects too.
            if (o.Tag == "coin" && o.Parent == level) counts["coins"]++;
        }
        foreach (var o in level.Children)
        {
            // The first match wins, so a direct child counts as one kind of mover at most, and a
            // mover is never also a trap or block. It may still have been counted above, as a gate
            // for instance.
            bool moves = true;
            if (o.GetComponent<MakeMeMove>() is not null) counts["swings"]++;
            else if (o.GetComponent<rotate>() is not null) counts["spinners"]++;
            else if (o.GetComponent<tranlate_LR>() is not null) counts["sliders"]++;
            else if (o.GetComponent<AddWaveMove>() is not null) counts["waves"]++;
            else if (o.GetComponent<Animator>() is not null && o.Layer == 12) counts["bobbers"]++;
            else moves = false;
            if (moves) continue;
            if (o.GetComponent<carryboxsett>() is not null) counts["tumblers"]++;
            else if (o.Tag == "againstplayer") counts["traps"]++;
            else if (o.Layer == 12 && o.Tag == own) counts["own_blocks"]++;
            else if (o.Layer == 12)
            {
                counts["deadly_blocks"]++;
                // Rounding to the nearest half unit puts blocks that are almost level with each
                // other in one row: Z 10.1 and 9.9 both give 10, while 10.4 gives 10.5.
                rows.Add(MathF.Round(o.Transform.LocalPosition.Z * 2) / 2);
            }
        }
        counts["deadly_rows"] = rows.Count;
        // Without a "FinishLine" child the length is 0, which the difficulty score takes as no
        // hazard density.
        float length = level.Children.FirstOrDefault(c => c.Name == "FinishLine")?.Transform.LocalPosition.Z ?? 0;
        return new LevelCensus(number, file, level.Name, level.Name == "BonusLevel", length, counts);
    }
}
