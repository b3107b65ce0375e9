using Quellar.Engine.Content;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// Colours that keep the rule readable: whatever the counters and the gates do, the ball's colour and a deadly
/// block's stay far apart, every block stands out from the road, the walls look like neither, and on bonus levels
/// the coins look unlike the gold ball. The scene's tables are checked once; each level for what its own gates,
/// traps and blocks add.
/// </summary>
public static class ColourCheck
{
    /// <summary>CIEDE2000 between "yours" and "deadly", and between the walls and either.</summary>
    public const double Apart = 25;

    /// <summary>CIEDE2000 between a bonus level's coins and its gold ball. No yellow gets 25 from that deep gold (the
    /// nearest come to about 21), and coins must read as gold: they keep clear of it by lightness and a lemon hue.</summary>
    public const double CoinApart = 15;

    /// <summary>CIEDE2000 between a block (or a coin) and the road it lies on.</summary>
    public const double OffRoad = 20;

    const string Rule = "CIEDE2000; at least 25 tells them apart";

    public static void CheckScheme(GameScene scene, GameObject owner, ColourScheme s)
    {
        var p = scene.Problems;
        for (int c = 0; c < s.BlockCounters; c++)
        {
            double d = Ciede2000.Distance(s.Player.Colours[c], s.Against.Colours[c]);
            if (d < Apart)
                p.Add(owner, $"{ControllerCheck.Type}.PlayerColor[{c}] {s.Player.Colours[c].ToHex()} and AgainstBlockColor[{c}] {s.Against.Colours[c].ToHex()} are {d:0.0} apart ({Rule}): the ball and the deadly blocks would look alike", s.Player.Node);
        }

        var blocks = BlockColours(s).ToList();
        Each(s.Road, (road, label) =>
            Nearest(blocks, b => Ciede2000.Distance(road, b.Colour)) is { Value: < OffRoad } near
                ? $"{label} is {near.Value:0.0} from {near.Name} (CIEDE2000; at least {OffRoad} keeps a block off the road): a block of that colour would not stand out from the road"
                : null, p, owner);
        Each(s.Wall, (wall, label) =>
            Nearest(blocks, b => Ciede2000.Distance(wall, b.Colour)) is { Value: < Apart } near
                ? $"{label} is {near.Value:0.0} from {near.Name} ({Rule}): the walls would look like the ball's colour or a deadly one"
                : null, p, owner);
        if (Nearest(blocks.Where(b => b.Own), b => Ciede2000.Distance(RuleColours.BonusRoad, b.Colour)) is { Value: < OffRoad } dim)
            p.Add(owner, $"{dim.Name} is {dim.Value:0.0} from the bonus road's {RuleColours.BonusRoad.ToHex()} (CIEDE2000; at least {OffRoad}); blocks of the ball's colour would not stand out there", s.Player.Node);
    }

    /// <summary>The pairs this level's gates, traps and blocks make reachable, and the look of its coins.</summary>
    public static void CheckLevel(GameScene scene, GameObject level, ColourScheme s)
    {
        bool bonus = level.Name == "BonusLevel";
        CheckCoins(scene, level, s, bonus);
        if (bonus || scene.Ball?.Tag is not { } own) return;

        var gates = Hierarchy.SelfAndBelow(level)
            .Where(o => scene.Problems.Map[o]?.Has(Gate) == true && Hierarchy.ActiveWhenActivated(o, level)).ToList();
        var children = level.Children;
        var traits = new LevelTraits(gates.Count,
            OwnBlocks: children.Any(c => c.Tag == own && c.Layer == 12),
            Deadly: children.Any(c => c.Tag != own && c.Layer == 12),
            Traps: children.Any(c => c.Tag != own && c.Layer == 11));
        var walls = RuleColours.Gate.Concat(gates.Select(g => SceneWall(scene, g)).OfType<Color>()).Distinct().ToList();

        (ShownPair Pair, double Distance, int Counter)? worst = null;
        for (int c = 0; c < s.BlockCounters; c++)
            foreach (var pair in ShownColours.For(s.Player.Colours[c], s.Against.Colours[c], traits, walls))
            {
                if (pair.Gates == 0) continue; // set-up's pairs are the tables' own check
                double d = Ciede2000.Distance(pair.Yours, pair.Deadly);
                if (d < Apart && (worst is null || d < worst.Value.Distance)) worst = (pair, d, c);
            }
        if (worst is not { } w) return;
        string hint = traits.Gates > 1 && !traits.OwnBlocks && w.Pair.Yours == w.Pair.Deadly
            ? "; with no block of the ball's colour among its layer-12 children, a gate that repeats the last gate's colour gives the ball the deadly blocks' colour (add one, or keep one gate)"
            : "";
        scene.Problems.Add(level, $"with the block counters at {w.Counter}, {w.Pair.When} the ball's colour {w.Pair.Yours.ToHex()} and the deadly blocks' {w.Pair.Deadly.ToHex()} would be {w.Distance:0.0} apart ({Rule}){hint}");
    }

    const string Gate = "GateOfColor";

    /// <summary>The colour a gate's wall has in the scene, which it shows until its first change.</summary>
    static Color? SceneWall(GameScene scene, GameObject gate)
    {
        if (scene.Problems.Map[gate]?.Component(Gate)?.Set("wall") is not { Kind: NodeKind.String } path) return null;
        try
        {
            var found = new ReferenceScope().Resolve(path.Text!, gate, path, "wall");
            return found.Count == 1 ? found[0].GetComponent<MeshRenderer>()?.Material.Color : null;
        }
        catch (ContentException) { return null; } // a wall path that leads nowhere is the gate check's to report
    }

    static void CheckCoins(GameScene scene, GameObject level, ColourScheme s, bool bonus)
    {
        var coin = Hierarchy.SelfAndBelow(level).FirstOrDefault(o => o.Tag == "coin" && Look(o) is not null);
        if (coin is null || Look(coin) is not { } colour) return;
        if (bonus && Ciede2000.Distance(colour, RuleColours.BonusBall) is var d and < CoinApart)
            scene.Problems.Add(coin, $"is a coin of colour {colour.ToHex()}, {d:0.0} from the bonus ball's gold (CIEDE2000; at least {CoinApart}): the ball would be lost among the coins");
        IReadOnlyList<Color> roads = bonus ? [RuleColours.BonusRoad] : s.Road.Colours;
        foreach (var road in roads)
            if (Ciede2000.Distance(road, colour) is var r and < OffRoad)
            {
                scene.Problems.Add(coin, $"is a coin of colour {colour.ToHex()}, {r:0.0} from the road's {road.ToHex()} (CIEDE2000; at least {OffRoad}); it would not stand out from the road");
                break;
            }
    }

    /// <summary>The colour of a coin's largest part, which is most of what it shows (the audit's <c>ball_coin</c>
    /// measures all of it as drawn).</summary>
    static Color? Look(GameObject coin) =>
        Hierarchy.SelfAndBelow(coin).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .MaxBy(r => r.Size.X * r.Size.Y * r.Size.Z)?.Material.Color;

    sealed record Named(string Name, Color Colour, bool Own);

    /// <summary>Every colour a block can wear: the two tables', the gates' six and the gates' grey.</summary>
    static IEnumerable<Named> BlockColours(ColourScheme s)
    {
        for (int i = 0; i < s.Player.Colours.Count; i++) yield return new($"PlayerColor[{i}] {s.Player.Colours[i].ToHex()}", s.Player.Colours[i], true);
        for (int i = 0; i < s.Against.Colours.Count; i++) yield return new($"AgainstBlockColor[{i}] {s.Against.Colours[i].ToHex()}", s.Against.Colours[i], false);
        foreach (var g in RuleColours.Gate) yield return new($"the gate colour {g.ToHex()}", g, false);
        yield return new($"the gates' grey {RuleColours.GateGrey.ToHex()}", RuleColours.GateGrey, false);
    }

    static (string Name, Color Colour, double Value)? Nearest(IEnumerable<Named> among, Func<Named, double> measure)
    {
        (string, Color, double)? best = null;
        foreach (var n in among)
        {
            double v = measure(n);
            if (best is null || v < best.Value.Item3) best = (n.Name, n.Colour, v);
        }
        return best;
    }

    static void Each(ColourTable table, Func<Color, string, string?> problem, ProblemList p, GameObject owner)
    {
        for (int i = 0; i < table.Colours.Count; i++)
            if (problem(table.Colours[i], $"{ControllerCheck.Type}.{table.Field}[{i}] {table.Colours[i].ToHex()}") is { } message)
                p.Add(owner, message, table.Node);
    }
}
