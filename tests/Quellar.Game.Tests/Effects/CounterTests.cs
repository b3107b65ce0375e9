/*
 * Compares the text of the on-screen counters with the saved coins and keys after three kinds of
 * reward: a finished stage, an opened chest and a coin counted at the finish line. Each test fills
 * a memory store before the world starts, causes the reward, and reads the labels by their path
 * under the Canvas. The store holds the final value at once, while a label may take many frames to
 * reach it.
 */
using System.Numerics;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Effects;

/// <summary>The counters on screen agree with what is saved: after each reward they come to the saved values, and the top bar never disagrees with the chest.</summary>
public sealed class CounterTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    /// <summary>
    /// Walks down from the Canvas one name at a time, taking the first child that matches; a
    /// missing step throws and fails the test.
    /// </summary>
    static string Text(GameWorld w, string path)
    {
        var o = w.Object("Canvas");
        foreach (var part in path.Split('/')) o = o.Children.First(c => c.Name == part);
        return o.GetComponent<UiText>()!.Text;
    }

    [Fact]
    public void A_stage_s_coins_fly_into_the_top_bar_which_counts_up_to_the_saved_total()
    {
        var store = new MemoryStore();
        store.SetInt("score", 70);
        store.SetInt("keyno", 1);
        using var w = GameWorld.WithLevels(store, ("000-l.json", Levels.Make("Level 1", 12)), ("001-l.json", Levels.Make("Level 2", 12)));
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("stage_complete") == 1, 400);
        // The stage adds 50 to the stored 70, and the whole sum is saved before the top bar has
        // counted it.
        Assert.Equal(120, store.GetInt("score"));
        // The keys show at once; the coins are still on their way.
        Assert.Equal("2", Text(w, "HUD/Keys/Value"));
        Assert.Equal("120", Text(w, "ShopPanel/Coins/Value"));
        var flight = w.Object("Flights").GetComponent<UiFlight>()!;
        w.Step(40);
        Assert.True(flight.InFlight > 0, "no coins in flight to the counter");
        var seen = new List<int>();
        // The label is read before each step, so the 120 samples begin with its value while coins
        // are still in flight.
        for (int i = 0; i < 120; i++)
        {
            seen.Add(int.Parse(Text(w, "HUD/Coins/Value")));
            w.Step();
        }
        Assert.Equal(0, flight.InFlight);
        Assert.Equal("120", Text(w, "HUD/Coins/Value"));
        // A jump straight from 70 to 120 would give two distinct values; four or more prove steps
        // in between.
        Assert.True(seen.Distinct().Count() >= 4, $"the counter jumped: {string.Join(",", seen.Distinct())}");
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the counter went down while counting up");
        // The lowest sample must lie below 120, or the counting was already over when sampling
        // began.
        Assert.InRange(seen.Min(), 70, 119);
    }

    [Fact]
    public void While_the_chest_counts_its_total_the_top_bar_shows_the_same_number()
    {
        var store = new MemoryStore();
        store.SetInt("keyno", 3);
        store.SetInt("score", 40);
        using var w = GameWorld.WithLevels(store, ("001-l.json", Levels.Make("Level 1", 40)));
        var camera = w.Game.MainCamera!;
        // The chest is an object in the 3D scene, so its position is projected to screen pixels to
        // find where to press.
        var p = camera.WorldToScreenPoint(w.Object("Chest_Frame_3").Transform.Position, w.Game.Screen.Width, w.Game.Screen.Height);
        w.Input.Press(new Vector2(p.X, p.Y));
        w.Step(4);
        w.Input.Release();
        var counts = new HashSet<string>();
        for (int i = 0; i < 240; i++)
        {
            w.Step();
            // Compared after every step, so a lag of a single frame between the two labels fails.
            Assert.Equal(Controller.Chest_score_txt!.Text, Text(w, "HUD/Coins/Value"));
            counts.Add(Text(w, "HUD/Coins/Value"));
        }
        Assert.Equal(store.GetInt("score").ToString(), Text(w, "HUD/Coins/Value"));
        Assert.True(counts.Count > 20, "the top bar did not count along");
        // Opening the chest used one of the three keys.
        Assert.Equal("2", Text(w, "HUD/Keys/Value"));
    }

    [Fact]
    public void A_coin_counted_at_the_finish_shows_on_the_top_bar_at_once()
    {
        var store = new MemoryStore();
        using var w = GameWorld.WithLevels(store, ("001-l.json", Levels.Make("BonusLevel", 30, Levels.Coin(5, 5, "Loose"))));
        var coin = w.Object("Loose").Transform;
        // Puts the coin at the finish line, one unit up, instead of waiting for the level to bring
        // it there.
        coin.Position = w.Object("FinishLine").Transform.Position + new Vector3(0, 1, 0);
        // Stepping stops once the coin is saved, and the label is read with no further frame, so a
        // delayed update would fail.
        w.StepUntil(() => store.GetInt("score") == 1, 60);
        Assert.Equal("1", Text(w, "HUD/Coins/Value"));
    }
}
