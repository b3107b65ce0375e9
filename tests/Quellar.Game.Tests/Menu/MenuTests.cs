/*
 * Drives the start screen of a hosted game through taps, scrolls and messages sent as the host
 * would send them. Most tests begin with OnChannel, which reports a channel and reopens the scene,
 * because the menu settles its buttons when the scene opens. They then look at three outcomes:
 * which buttons are active, how many privacy panels are alive, and whether a run has begun. The
 * host's recorded calls show what the contact and more-games buttons did.
 */
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Ads;
using Quellar.Game.Tests.Support;
using FrontMenu = Quellar.Game.Menu.Menu;

namespace Quellar.Game.Tests.Menu;

public sealed class MenuTests
{
    /// <summary>The game with the channel reported and the game scene opened again, so the menu reads it.</summary>
    static HostedGame OnChannel(int? channel)
    {
        // With null, neither the message nor the reload happens, which gives the case where no
        // channel was ever reported.
        var g = HostedGame.Start();
        if (channel is { } c)
        {
            g.Send("AdManager", "GetChannel", c.ToString());
            g.World.Reload();
        }
        return g;
    }

    /// <summary>
    /// Destroyed panels are filtered out, so the count means panels still open.
    /// </summary>
    static List<GameObject> Panels(HostedGame g) =>
        g.World.Game.Objects.Active.RootObjects.Where(o => o.Name == "PrivacyPanel" && !o.IsDestroyed).ToList();

    static bool RunStarted => MenuMangarer_Brevok.MenuMangarer_BrevokCls!.GameStateOn;

    [Theory]
    [InlineData(1, true, true, true)]
    [InlineData(2, true, true, false)]
    [InlineData(3, false, false, false)]
    [InlineData(4, true, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(6, true, false, false)]
    [InlineData(null, true, false, false)]
    public void The_channel_known_before_the_first_frame_decides_which_buttons_show(int? channel, bool contact, bool privacy, bool moreGames)
    {
        using var g = OnChannel(channel);
        var menu = g.World.Game.Objects.FindOfType<FrontMenu>()!;
        Assert.Equal((contact, privacy, moreGames), (menu.contactUs!.ActiveSelf, menu.privacyBtn!.ActiveSelf, menu.moregamesBtn!.ActiveSelf));

        // Channel 3 would hide all three buttons, so if the late report were applied, every row
        // except the one for channel 3 itself would change.
        g.Send("AdManager", "GetChannel", "3"); // a later report changes nothing on this screen
        Assert.Equal((contact, privacy, moreGames), (menu.contactUs.ActiveSelf, menu.privacyBtn.ActiveSelf, menu.moregamesBtn.ActiveSelf));
    }

    [Fact]
    public void The_menu_finds_its_buttons_even_when_the_chest_takes_the_place_of_the_start_screen()
    {
        using var g = HostedGame.Start();
        // The key count must be stored before the reload, since the reopened scene is what puts
        // the chest in place of the start screen.
        g.World.Store.SetInt("keyno", 3);
        g.Send("AdManager", "GetChannel", "1");
        g.World.Reload();
        // This search passes over inactive objects, so null shows that the start screen is off;
        // the lookup below asks for inactive ones to reach the same menu.
        var menu = g.World.Game.Objects.FindOfType<FrontMenu>(); // inactive now, with the start screen
        Assert.Null(menu);
        Assert.False(MenuMangarer_Brevok.MenuMangarer_BrevokCls!.UiElemets[0].ActiveSelf);
        var moreGames = MenuMangarer_Brevok.MenuMangarer_BrevokCls.UiElemets[0].GetComponentInChildren<FrontMenu>(includeInactive: true)!.moregamesBtn;
        Assert.NotNull(moreGames);
        Assert.True(moreGames.ActiveSelf);
    }

    [Fact]
    public void Each_privacy_press_opens_a_panel_over_the_game_that_stops_taps_and_each_confirm_closes_its_own()
    {
        using var g = OnChannel(1);
        g.World.Tap("privacybtn");
        Assert.Single(Panels(g));
        Assert.False(RunStarted);
        g.Object("privacybtn").GetComponent<UiButton>()!.Click(); // behind the first panel's veil, so pressed by code
        g.World.Step();
        var panels = Panels(g);
        Assert.Equal(2, panels.Count);

        int clicks = 0;
        // Counting starts after the coded click above, so that click is not included and the
        // expected total is zero.
        g.World.Game.Trace.Emitted += (name, _) => { if (name == "ui_click") clicks++; };
        g.World.Tap("ShopButton");
        g.World.Tap("SettingsButton");
        g.World.Tap("privacybtn");
        TapAt(g, new(270, 930)); // the start screen is its own start control, anywhere off its buttons
        Assert.Equal(0, clicks);
        Assert.False(RunStarted);

        g.World.Tap("confirmbtn");
        // The list captured earlier is used because Panels drops destroyed objects and could not
        // tell which of the two went: the later panel must close first and leave the earlier one
        // open.
        Assert.True(panels[1].IsDestroyed);
        Assert.False(panels[0].IsDestroyed);
        g.World.Tap("confirmbtn");
        Assert.Empty(Panels(g));

        // The same screen that ignored taps under the panels must start a run once both are gone.
        g.World.Tap("StartButton");
        Assert.True(RunStarted);
    }

    [Fact]
    public void The_menu_buttons_do_their_own_work_and_never_start_a_run()
    {
        // Channel 1 is the only one in the table above that shows the more-games button, which
        // this test taps.
        using var g = OnChannel(1);
        var calls = g.Host.During(() =>
        {
            g.World.Tap("contactus");
            g.World.Tap("moregamesbtn");
            // The third tap lands on the last child of the contact button, and must act as the
            // button itself does.
            TapAt(g, g.World.Game.Ui.Layout.NodeOf(g.Object("contactus").GetChild(g.Object("contactus").ChildCount - 1))!.Value.Rect.Center);
        });
        Assert.False(RunStarted);
        // The whole list is compared, so an extra, missing or reordered host call fails.
        Assert.Equal(["showToast(联系我们：quellar.support@example.com)", "MoreGames()", "showToast(联系我们：quellar.support@example.com)"], calls);
    }

    /// <summary>A finger's tap at a point: the caption under a round button, say.</summary>
    static void TapAt(HostedGame g, System.Numerics.Vector2 at)
    {
        // The press is held for three steps before the release, and the final step lets the game
        // process that release.
        g.World.Input.Press(at);
        g.World.Step(3);
        g.World.Input.Release();
        g.World.Step();
    }

    [Fact]
    public void The_privacy_notice_scrolls_in_its_viewport()
    {
        using var g = OnChannel(2);
        g.World.Tap("privacybtn");
        g.World.Step();
        var view = g.World.Game.Objects.FindOfType<UiScrollView>()!;
        Assert.Equal("PrivacyPanel/popup/scrollview", view.GameObject.Path);
        Assert.Equal("text", view.Content!.Name);
        Assert.Contains("2026年12月", view.Content.GetComponent<UiText>()!.Text);

        // The pointer is moved over the viewport first so that the wheel input has the scroll view
        // under it; a negative delta must then raise Offset above zero.
        var at = g.World.Game.Ui.Layout.NodeOf(view.Viewport!)!.Value.Rect.Center;
        g.World.Input.MoveTo(at);
        g.World.Input.Scroll(-2);
        g.World.Step(2);
        Assert.True(view.Offset > 0);
    }
}
