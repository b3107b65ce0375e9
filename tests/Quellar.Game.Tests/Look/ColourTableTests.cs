using Quellar.Cli.Validation;
using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Game.Level;
using Quellar.Game.Objects;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Look;

/// <summary>
/// The shipped colour tables against every pair of colours the rules can show as "yours" and "deadly": the ball and
/// the deadly blocks at set-up for each value of the block counters, after one gate and after two of any of the
/// six colours (a repeat turns the ball grey), and trap blocks, which no gate recolours, beside all of these.
/// </summary>
public sealed class ColourTableTests
{
    /// <summary>The shipped tables as the running game holds them, and the wall colours of a live gate.</summary>
    sealed record Shipped(Color[] Player, Color[] Against, Color[] Road, Color[] Wall, Color[] Gate);

    static readonly Lazy<Shipped> Game = new(() =>
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", 5); // level 6 holds a gate
        using var w = GameWorld.Start(store);
        var c = MenuMangarer_Brevok.MenuMangarer_BrevokCls!;
        var gate = c.Levels[5].GameObject.GetComponentsInChildren<GateOfColor>().First();
        return new Shipped(c.PlayerColor, c.AgainstBlockColor, c.RoadColor, c.WallColor, gate.gate_color[..6]);
    });

    public static TheoryData<int, int> CountersAndFirstGates()
    {
        var data = new TheoryData<int, int>();
        for (int counter = 0; counter < 6; counter++)
            for (int gate = 0; gate < 6; gate++) data.Add(counter, gate);
        return data;
    }

    /// <summary>A gate pass: the wall's colour, or the grey when the wall shows the ball's own blue and the level
    /// has blocks of the ball's colour to paint.</summary>
    static Color Pass(Color ball, Color wall, bool ownBlocks) => ownBlocks && wall.B == ball.B ? RuleColours.GateGrey : wall;

    static void Apart(Color yours, Color deadly, string when)
    {
        double d = Ciede2000.Distance(yours, deadly);
        Assert.True(d >= ColourCheck.Apart, $"{when}: yours {yours.ToHex()} and deadly {deadly.ToHex()} are {d:0.0} apart");
    }

    [Theory]
    [MemberData(nameof(CountersAndFirstGates))]
    public void Yours_and_deadly_stay_apart_at_set_up_and_after_one_or_two_gates(int counter, int first)
    {
        var s = Game.Value;
        Color player = s.Player[counter], against = s.Against[counter], wall = s.Gate[first];
        Apart(player, against, "at set-up");

        foreach (bool ownBlocks in new[] { true, false })
        {
            var once = Pass(player, wall, ownBlocks);
            Apart(once, player, $"after gate {wall.ToHex()}, deadly blocks");
            Apart(once, against, $"after gate {wall.ToHex()}, trap blocks");
        }
        // A second gate needs blocks of the ball's colour in the level, or a repeated colour would match (validate holds that).
        var afterFirst = Pass(player, wall, ownBlocks: true);
        foreach (var second in s.Gate)
        {
            var twice = Pass(afterFirst, second, ownBlocks: true);
            string when = $"after gates {wall.ToHex()} and {second.ToHex()}";
            Apart(twice, afterFirst, $"{when}, deadly blocks");
            Apart(twice, against, $"{when}, trap blocks");
        }
    }

    [Fact]
    public void Every_block_colour_stands_out_from_every_road_and_the_walls_look_like_neither()
    {
        var s = Game.Value;
        var blocks = s.Player.Concat(s.Against).Concat(s.Gate).Append(RuleColours.GateGrey).ToList();
        foreach (var road in s.Road)
            foreach (var block in blocks)
                Assert.True(Ciede2000.Distance(road, block) >= ColourCheck.OffRoad,
                    $"block {block.ToHex()} on road {road.ToHex()}: {Ciede2000.Distance(road, block):0.0} apart");
        foreach (var own in s.Player)
            Assert.True(Ciede2000.Distance(RuleColours.BonusRoad, own) >= ColourCheck.OffRoad, $"{own.ToHex()} on the bonus road");
        foreach (var wall in s.Wall)
            foreach (var block in blocks)
                Assert.True(Ciede2000.Distance(wall, block) >= ColourCheck.Apart, $"wall {wall.ToHex()} beside {block.ToHex()}");
    }

    [Fact]
    public void The_rule_colours_validate_knows_are_the_games_and_the_coins_stay_clear_of_the_bonus_ball()
    {
        Assert.Equal(RuleColours.Gate, Game.Value.Gate);

        var store = new MemoryStore();
        store.SetInt("LvlNum", 4); // level 5 is a bonus level
        using var w = GameWorld.Start(store);
        var c = MenuMangarer_Brevok.MenuMangarer_BrevokCls!;
        Assert.Equal(RuleColours.BonusBall, c.Player!.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(RuleColours.BonusRoad, c.RoadElements[0].Material.Color);
        Assert.Equal(RuleColours.BonusWall, c.RoadElements[1].Material.Color);

        var coin = w.Game.Objects.FindWithTag("coin")!.GetComponentsInChildren<MeshRenderer>().MaxBy(r => r.Size.X * r.Size.Y * r.Size.Z)!.Material.Color;
        Assert.True(Ciede2000.Distance(coin, RuleColours.BonusBall) >= ColourCheck.CoinApart, $"coin {coin.ToHex()} beside the gold ball");
        Assert.True(Ciede2000.Distance(coin, RuleColours.BonusRoad) >= ColourCheck.OffRoad, $"coin {coin.ToHex()} on the bonus road");
    }
}
