/*
 * Checks what scene set-up makes of a saved state: which level opens, which colours, speed and run
 * length apply, and which counters are written back. Most tests seed a MemoryStore, start a
 * GameWorld on it, then read both the controller and the store. The controller is reached through
 * a static property, so a world must be started before it is read. Hand-made levels replace the
 * shipped ones where a test needs a known length, name or set of blocks.
 */
using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Level;

public sealed class SetupTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;
    static Color ColourOf(GameWorld w, string name) => w.Object(name).GetComponent<MeshRenderer>()!.Material.Color;
    static Color EmissionOf(GameWorld w, string name) => w.Object(name).GetComponent<MeshRenderer>()!.Material.Emission;

    [Fact]
    public void First_launch_opens_level_one_in_the_first_colours_and_moves_the_road_colours_on()
    {
        using var w = GameWorld.Start();
        var c = Controller;
        var level = c.Levels[0].GameObject;
        Assert.True(level.ActiveInHierarchy);
        Assert.All(c.Levels.Skip(1), l => Assert.False(l.GameObject.ActiveSelf));
        Assert.Equal("1", c.UiElemets[3].GetComponent<UiText>()!.Text);
        Assert.Equal("关卡 1", c.RoadElements[0].GameObject.GetChild(0).GetChild(2).GetComponent<Text3D>()!.Text);
        Assert.Equal("0", c.Score_txt!.Text);
        Assert.Equal("0", c.KeyNumber_txt!.Text);

        // An untouched store reads 0 for each colour index, so entry 0 of every palette is
        // expected here.
        Assert.Equal(c.RoadColor[0], c.RoadElements[0].Material.Color);
        Assert.Equal(c.WallColor[0], ColourOf(w, "WallLeft"));
        Assert.Equal(c.WallColor[0], EmissionOf(w, "WallRight"));
        // Assert.All passes on an empty list, so both lists are first shown to hold blocks.
        Assert.NotEmpty(c.AgainstColoredBlocks);
        Assert.NotEmpty(c.ColoredBlocks); // level 1 holds blocks of the ball's own colour as well
        Assert.All(c.ColoredBlocks, b => Assert.Equal(c.PlayerColor[0], b.GetComponent<MeshRenderer>()!.Material.Color));
        Assert.All(c.AgainstColoredBlocks, b => Assert.Equal(c.AgainstBlockColor[0], b.GetComponent<MeshRenderer>()!.Material.Color));
        Assert.Equal(c.PlayerColor[0], ColourOf(w, "Player"));
        Assert.Equal(c.PlayerColor[0], EmissionOf(w, "Player"));
        Assert.Equal(c.PlayerColor[0], c.Space!.Material.Color);
        Assert.Equal(c.PlayerColor[0], c.ProgressMeter!.GameObject.GetChild(1).GetChild(0).GetComponent<UiImage>()!.Color);
        Assert.Equal(5f, c.Speed);
        Assert.True(c.RunLength > 0);

        // The road and wall indices are stored one ahead of what is on screen, ready for the next
        // load. The block indices stay at 0 because no NxtLvl names the opened level.
        Assert.Equal(1, w.Store.GetInt("roadColor"));
        Assert.Equal(1, w.Store.GetInt("WallColor"));
        Assert.Equal(0, w.Store.GetInt("againstB"));
        Assert.Equal(0, w.Store.GetInt("coloredB"));
        Assert.False(c.GameStateOn);
        Assert.True(c.UiElemets[0].ActiveSelf);
    }

    [Fact]
    public void Seven_loads_show_the_six_road_colours_in_turn_then_the_first_again()
    {
        using var w = GameWorld.Start();
        // The first start counts as load one, so six reloads make seven. The controller is read
        // afresh after each of them, not kept from before the load.
        var seen = new List<Color> { Controller.RoadElements[0].Material.Color };
        for (int i = 0; i < 6; i++)
        {
            w.Reload();
            seen.Add(Controller.RoadElements[0].Material.Color);
        }
        var c = Controller;
        // The stored index must wrap after entry 5: the loads show 0, 1, 2, 3, 4, 5 and then 0
        // again.
        Assert.Equal([c.RoadColor[0], c.RoadColor[1], c.RoadColor[2], c.RoadColor[3], c.RoadColor[4], c.RoadColor[5], c.RoadColor[0]], seen);
        Assert.Equal(c.WallColor[0], ColourOf(w, "WallLeft"));
    }

    [Fact]
    public void The_run_is_measured_to_the_finish_line_of_the_level_that_opened()
    {
        // Each call has its own store and world, and the world is disposed on return, so the two
        // measurements share no saved state.
        static float RunLengthOf(int opened)
        {
            var store = new MemoryStore();
            store.SetInt("LvlNum", opened);
            using var w = GameWorld.WithLevels(store, ("001-short.json", Levels.Make("Level 1", 40)), ("002-long.json", Levels.Make("Level 2", 70)));
            // The finish lines lie at 40 and 70, so whatever offset the start adds cancels out and
            // 30 is left, compared to one decimal place.
            return Controller.RunLength;
        }
        // Both roads start at the same place, so only the finish line's distance differs.
        Assert.Equal(30f, RunLengthOf(1) - RunLengthOf(0), 1);
    }

    [Theory]
    [InlineData(0, "Level 1", 1)]   // arrived through the next-stage button: the block colours move on
    [InlineData(5, "Level 1", 0)]   // and wrap from 5 to 0
    [InlineData(2, "", 2)]          // a restart leaves them
    [InlineData(2, "Level 3", 2)]   // a name that is not the opened level's
    public void NxtLvl_naming_the_opened_level_advances_the_block_colours(int before, string nxtLvl, int after)
    {
        // Both block indices start from the same value and must move together, because the ball
        // takes its colour from one and the deadly blocks from the other.
        var store = new MemoryStore();
        store.SetInt("againstB", before);
        store.SetInt("coloredB", before);
        store.SetString("NxtLvl", nxtLvl);
        using var w = GameWorld.Start(store);
        Assert.Equal(after, store.GetInt("againstB"));
        Assert.Equal(after, store.GetInt("coloredB"));
        // The advance must come before the painting: with 0 saved and "Level 1" named, this very
        // load already shows entry 1, not entry 0. The road index works the other way round and is
        // moved on after use.
        Assert.Equal(Controller.PlayerColor[after], ColourOf(w, "Player"));
        Assert.All(Controller.AgainstColoredBlocks, b => Assert.Equal(Controller.AgainstBlockColor[after], b.GetComponent<MeshRenderer>()!.Material.Color));
    }

    /// <summary>
    /// The cases are the largest int, the value just below the valid range, and the smallest int,
    /// which has no positive counterpart, so a guard built on Math.Abs would throw on it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(-2147483648)]
    public void A_saved_level_out_of_range_opens_the_first_level(int saved)
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", saved);
        using var w = GameWorld.Start(store);
        // The repaired index must be written back as well as used, or the bad value would still be
        // in the save.
        Assert.Equal(0, store.GetInt("LvlNum"));
        Assert.True(Controller.Levels[0].GameObject.ActiveInHierarchy);
        Assert.Equal("1", Controller.UiElemets[3].GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Three_keys_after_the_last_level_bring_the_level_back_to_zero_then_open_the_chest()
    {
        var store = new MemoryStore();
        // This world is started only to learn how many levels ship. Valid indices run from 0 to
        // count - 1, so a saved count is what finishing the last level leaves.
        using var probe = GameWorld.Start();
        int count = Controller.Levels.Length;
        store.SetInt("LvlNum", count);
        store.SetInt("keyno", 3);
        using var w = GameWorld.Start(store);
        // The level index must return to zero although the three keys send the player to the
        // chest, not to the start screen.
        Assert.Equal(0, store.GetInt("LvlNum"));
        Assert.Equal("Chest Panel_open", Controller.ChestBoxPanel!.CurrentState);
        Assert.False(Controller.UiElemets[0].ActiveSelf);
        Assert.True(w.Object("Chest_3").GetChild(1).ActiveInHierarchy); // the frames are reachable once it is open
    }

    [Fact]
    public void A_bonus_level_is_grey_and_gold_at_half_speed_and_leaves_the_road_colours_and_the_chest()
    {
        var store = new MemoryStore();
        int bonus;
        // The bonus level is found by name, so the test holds if the shipped order changes.
        // FindIndex gives -1 when there is none, which the next assertion turns into a clear
        // message.
        using (GameWorld.Start()) bonus = Array.FindIndex(Controller.Levels, l => l.GameObject.Name == "BonusLevel");
        Assert.True(bonus > 0, "the shipped set has a bonus level after the first");
        store.SetInt("LvlNum", bonus);
        // Three keys would open the chest on an ordinary level, and the road and wall indices are
        // set away from 0 so that an unwanted advance or reset would show.
        store.SetInt("keyno", 3);
        store.SetInt("roadColor", 3);
        store.SetInt("WallColor", 3);
        // Naming the opened level moves the block colours on from 0 to 1 even here, though the
        // ball itself is painted gold.
        store.SetString("NxtLvl", "BonusLevel");
        using var w = GameWorld.Start(store);
        var c = Controller;
        Assert.Equal(new Color(0.13f, 0.15f, 0.13f, 1f), c.RoadElements[0].Material.Color);
        Assert.Equal(new Color(0.25f, 0.27f, 0.25f, 1f), ColourOf(w, "WallLeft"));
        Assert.Equal(new Color(0.25f, 0.27f, 0.25f, 1f), EmissionOf(w, "WallLeft"));
        Assert.Equal(new Color(0.91f, 0.73f, 0.16f, 1f), ColourOf(w, "Player"));
        Assert.Equal(c.PlayerColor[1], c.Space!.Material.Color); // the backdrop keeps the block colour
        // An ordinary level sets 5, as the first-launch test checks.
        Assert.Equal(2.5f, c.Speed);
        Assert.Equal(3, store.GetInt("roadColor"));
        Assert.Equal(1, store.GetInt("againstB"));
        Assert.NotEqual("Chest Panel_open", c.ChestBoxPanel!.CurrentState);
        Assert.True(c.UiElemets[0].ActiveSelf);
        var trail = w.Object("Player").GetChild(2).GetComponent<Quellar.Engine.Particles.ParticleSystem>()!;
        // Assert.Same demands the controller's own gradient object, so an equal copy would fail.
        Assert.Same(c.tail, trail.StartColorGradient);
    }

    [Theory]
    [InlineData("Level 1", false)]
    [InlineData("BonusLevel", true)]
    public void The_start_screen_announces_a_bonus_level_in_place_of_the_colour_rule(string name, bool bonus)
    {
        using var w = GameWorld.WithLevels(null, ("000-l.json", Levels.Make(name, 12)));
        // One frame is run before the layout is queried for what is on screen.
        w.Step();
        var start = Controller.UiElemets[0];
        // Gives the drawn opacity of a direct child of the start screen, and 0 when the layout has
        // no node for it, so a hidden object and a transparent one count alike. Single throws if
        // the name is missing or occurs twice, which keeps a renamed object from passing as
        // hidden.
        float Shown(string o) => w.Game.Ui.Layout.NodeOf(Enumerable.Range(0, start.ChildCount).Select(start.GetChild).Single(g => g.Name == o))?.Alpha ?? 0f;
        Assert.Equal((bonus ? 0f : 1f, bonus ? 1f : 0f), (Shown("Hint2"), Shown("BonusTag")));
        var caption = Controller.UiElemets[3].Parent!.GetChild(0).GetComponent<UiText>()!;
        Assert.Equal(bonus ? "奖励关" : "关卡", caption.Text);
    }

    /// <summary>
    /// One block for each tag and layer pairing that matters, plus one nested in a group. The empty
    /// children a and b put Label at index 2 under Start, the same place the first-launch test
    /// reads the road's caption from.
    /// </summary>
    const string SortingLevel = """
    { "name": "Sorting", "tag": "level", "active": false, "position": [0, 0, -8], "rotation": [0, 180, 0],
      "children": [
        { "name": "Road", "tag": "road", "components": [{ "type": "MeshRenderer", "size": [12, 1, 80] }],
          "children": [ { "name": "Start", "children": [ { "name": "a" }, { "name": "b" }, { "name": "Label", "components": [{ "type": "Text3D" }] } ] } ] },
        { "template": "finish", "position": [0, 0, 60] },
        { "template": "celebration", "position": [0, 0, 60] },
        { "template": "block", "name": "Enemy12", "tag": "enemy", "layer": 12, "position": [0, 0.5, 10] },
        { "template": "block", "name": "Enemy11", "tag": "enemy", "layer": 11, "position": [1, 0.5, 10] },
        { "template": "block", "name": "Own12", "tag": "friend", "layer": 12, "position": [2, 0.5, 10] },
        { "template": "block", "name": "Own11", "tag": "friend", "layer": 11, "position": [3, 0.5, 10] },
        { "template": "block", "name": "Enemy0", "tag": "enemy", "layer": 0, "position": [4, 0.5, 10] },
        { "name": "Group", "children": [ { "template": "block", "name": "Nested", "tag": "enemy", "layer": 12 } ] }
      ] }
    """;

    [Fact]
    public void Blocks_are_sorted_by_tag_and_layer_and_only_direct_children_are_coloured()
    {
        using var w = GameWorld.WithLevels(null, ("001-sorting.json", SortingLevel));
        var c = Controller;
        // Deadly blocks are taken on layers 11 and 12, the ball's own on 12 only. The lists are
        // compared in order, which is the order of the children in the level.
        Assert.Equal(["Enemy12", "Enemy11"], c.AgainstColoredBlocks.Select(b => b.Name));
        Assert.Equal(["Own12"], c.ColoredBlocks.Select(b => b.Name));
        // The colour a block wears when set-up has not painted it, so equality with it proves the
        // block was passed over.
        var scene = Color.TryParseHex("#ff3b5c", out var templateColour) ? templateColour : default;
        Assert.Equal(scene, ColourOf(w, "Own11"));   // the ball's tag on layer 11 keeps its scene colour
        Assert.Equal(scene, ColourOf(w, "Enemy0"));  // another layer is never coloured
        Assert.Equal(scene, ColourOf(w, "Nested"));  // grandchildren are not examined
        Assert.Equal(c.PlayerColor[0], ColourOf(w, "Own12"));
        Assert.Equal(c.AgainstBlockColor[0], ColourOf(w, "Enemy11"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_skin_refresh_applies_the_chosen_skin_only_while_one_is_chosen(int chosen, bool applied)
    {
        var store = new MemoryStore();
        store.SetInt("SkinChosen", chosen);
        // Skin 4 is saved in both cases, so SkinChosen alone decides whether it is laid.
        store.SetInt("skin", 4);
        using var w = GameWorld.Start(store);
        var c = Controller;
        var texture = c.RoadElements[0].Material.GetTexture("_MainTex");
        Assert.Equal(applied, texture == c.RoadSkins[4]);
        // The comparison above only rules out skin 4; this shows that no skin at all was laid.
        if (!applied) Assert.Null(texture);
        Assert.Equal(applied, c.UiElemets[2].GetChild(6).GetComponent<UiButton>()!.Interactable);
    }
}
