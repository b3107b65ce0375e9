/*
 * Checks the skin shop: the price test, ownership, laying and removing a skin, and how the panel
 * shuts off the start screen. A purchase shows in several places that must agree: the score, the
 * skin_N ownership flag, the chosen index in skin, the SkinChosen switch and the road's texture.
 * Some tests tap the panel as a player would, others call the controller's own methods directly.
 */
using Quellar.Engine.Animation;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Ads;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Level;

public sealed class ShopTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    /// <summary>
    /// Ownership is one flag per skin, skin_N set to 1, apart from which skin is in use.
    /// </summary>
    static GameWorld WithCoins(int score, params int[] owned)
    {
        var store = new MemoryStore();
        store.SetInt("score", score);
        foreach (int skin in owned) store.SetInt($"skin_{skin}", 1);
        return GameWorld.WithLevels(store, ("001-l.json", Levels.Make("Level 1", 40)));
    }

    /// <summary>
    /// Null means that the road wears no skin.
    /// </summary>
    static Engine.Rendering.Texture? RoadTexture => Controller.RoadElements[0].Material.GetTexture("_MainTex");
    static bool RemoveSkinLive => Controller.UiElemets[2].GetChild(6).GetComponent<UiButton>()!.Interactable;

    [Theory]
    // skin, coins, owned already, applied, coins after
    [InlineData(0, 99, false, false, 99)]    // too few: only the notice
    [InlineData(0, 100, false, true, 0)]     // exactly the price: bought
    [InlineData(3, 120, true, false, 120)]   // owned, yet below its price: the coins are tested first
    [InlineData(3, 300, true, true, 300)]    // owned and its price on hand: applied free
    [InlineData(5, 499, false, false, 499)]  // the sixth skin tests for 500...
    [InlineData(5, 500, false, true, 0)]     // ...and charges 500
    public void Choosing_a_skin(int skin, int coins, bool owned, bool applied, int coinsAfter)
    {
        using var w = owned ? WithCoins(coins, skin) : WithCoins(coins);
        w.Tap("ShopButton");
        w.Step(20);
        w.Tap($"Skin_{skin}");

        Assert.Equal(coinsAfter, w.Store.GetInt("score"));
        // The notice and the skin exclude each other: a tap either lays the skin or opens the
        // notice.
        Assert.Equal(!applied, Controller.tips!.ActiveSelf);
        Assert.Equal(applied ? Controller.RoadSkins[skin] : null, RoadTexture);
        Assert.Equal(applied ? 1 : 0, w.Store.GetInt("SkinChosen"));
        // A refused tap must not take away a skin already owned, as in the case of skin 3 with 120
        // coins.
        Assert.Equal(applied || owned ? 1 : 0, w.Store.GetInt($"skin_{skin}"));
        // An index of 0 is both the first skin and the untouched default, so only SkinChosen tells
        // them apart.
        Assert.Equal(applied ? skin : 0, w.Store.GetInt("skin"));
        // The refresh runs after a purchase only: choosing an owned skin leaves the remove button as set-up left it.
        Assert.Equal(applied && !owned, RemoveSkinLive);
        // After a purchase the three score labels must all show the new total.
        if (applied && !owned)
            Assert.All(new[] { Controller.Score_txt!.Text, Controller.ShopPanel_Score_txt!.Text, Controller.Chest_score_txt!.Text },
                       t => Assert.Equal(coinsAfter.ToString(), t));

        if (!applied)
        {
            w.Step();
            w.Tap("TipsOk"); // the notice's own control closes it
            Assert.False(Controller.tips.ActiveSelf);
        }
    }

    [Fact]
    public void Buying_through_the_panel_then_closing_it_requests_the_interstitial_before_the_close_state()
    {
        using var w = WithCoins(100);
        var shop = Controller.UiElemets[2].GetComponent<Animator>()!;
        var seen = new List<string>();
        // The handler records the panel's state at the moment of the request, which is how the
        // order of request and closing is proved.
        OrvaneAdManager.instance!.Requested += (kind, param) => seen.Add($"{kind} {param} while {shop.CurrentState}");
        int clicks = 0;
        w.Game.Trace.Emitted += (name, _) => { if (name == "ui_click") clicks++; };

        w.Tap("ShopButton");
        w.Step(20);
        Assert.Equal("ShopePanel", shop.CurrentState);
        Assert.Equal(1f, shop.GetComponent<CanvasGroup>()!.Alpha);
        w.Tap("Skin_0");
        w.Tap("ShopClose");
        w.Step(20);

        // One click each for ShopButton, Skin_0 and ShopClose.
        Assert.Equal(3, clicks);
        // A single entry also shows that neither opening the shop nor buying asks for an
        // advertisement.
        Assert.Equal(["showNativeInterstitialAd 1 while ShopePanel"], seen);
        Assert.Equal("ShopePanel_close", shop.CurrentState);
        Assert.False(shop.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal((0, 1, 0, 1), (w.Store.GetInt("score"), w.Store.GetInt("skin_0"), w.Store.GetInt("skin"), w.Store.GetInt("SkinChosen")));
        Assert.True(Controller.UiElemets[0].GetComponent<UiButton>()!.Interactable);
        Assert.True(Controller.UiElemets[0].GetChild(1).ActiveSelf);
    }

    [Fact]
    public void A_removed_skin_stays_off_after_a_reload_and_a_chosen_one_comes_back()
    {
        using var w = WithCoins(500);
        // The method names count from one, so pattern_2 buys skin 1 for 150 and leaves 350 of the
        // 500 coins.
        Controller.pattern_2();
        Assert.True(RemoveSkinLive);
        Controller.removeSkin();
        Assert.Null(RoadTexture);
        Assert.True(RemoveSkinLive); // no refresh until the next set-up
        // Removal clears only SkinChosen. The index and the ownership flag stay, so the skin can
        // be laid again without paying.
        Assert.Equal((0, 1, 1), (w.Store.GetInt("SkinChosen"), w.Store.GetInt("skin"), w.Store.GetInt("skin_1")));

        w.Reload();
        Assert.Null(RoadTexture);
        Assert.False(RemoveSkinLive);

        Controller.pattern_2(); // owned: applied free, and set-up lays it again after the next load
        w.Reload();
        Assert.Same(Controller.RoadSkins[1], RoadTexture);
        Assert.True(RemoveSkinLive);
        // Still 350: the second pattern_2 found the skin owned and the coins above its price, so
        // nothing was charged.
        Assert.Equal(350, w.Store.GetInt("score"));
    }

    [Fact]
    public void The_tiles_show_prices_ownership_and_the_chosen_skin()
    {
        // Skin 4 is owned from the start, and 150 coins cover skin 0 at 100.
        using var w = WithCoins(150, 4);
        var tiles = w.Game.Objects.FindAllWithTag("skin");
        Assert.Equal(6, tiles.Count);
        string Price(int i) => tiles[i].GetChild(3).GetChild(1).GetComponent<UiText>()!.Text;
        Assert.Equal(["100", "150", "200", "300", "400", "500"], Enumerable.Range(0, 6).Select(Price));
        bool Shows(int i, string part) => tiles[i].Children.First(c => c.Name == part).ActiveSelf;
        Assert.True(Shows(4, "Owned") && !Shows(4, "Price"));
        // Buys skin 0, whose tile must then show Chosen in place of Owned, although it is now
        // owned as well.
        Controller.pattern_1();
        w.Step();
        Assert.True(Shows(0, "Chosen") && Shows(0, "Frame") && !Shows(0, "Owned"));
        Assert.False(Shows(1, "Chosen"));
    }

    [Theory]
    [InlineData("SettingsButton")]
    [InlineData("ShopButton")]
    public void Under_an_open_panel_no_start_control_reacts(string opener)
    {
        using var w = WithCoins(0);
        w.Tap(opener);
        w.Step(20);
        foreach (var start in new[] { "StartButton", "StartScreen" })
        {
            // The press goes to the control's place on screen, not to the object itself, so
            // whatever lies on top can take it as it would a finger.
            var rect = w.Game.Ui.Layout.Nodes.First(n => n.Object.Name == start).Rect;
            w.Input.Press(rect.Center);
            w.Step(3);
            w.Input.Release();
            w.Step(3);
        }
        // No run may start by either route: the trace must hold no start event and the
        // controller's state must be unchanged.
        Assert.Equal(0, w.Game.Trace.CountOf("run_started"));
        Assert.False(Controller.GameStateOn);
        Assert.False(w.Object("StartButton").GetComponent<UiButton>()!.Interactable);
    }
}
