using Quellar.Engine.Input;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Menu;

/// <summary>Enter and Space press the main button of whatever screen is up, and only one a finger could reach.</summary>
public sealed class MainButtonTests
{
    /// <summary>Steps until <paramref name="name"/> is shown in full and clickable, then taps <paramref name="key"/>;
    /// true when that button clicked.</summary>
    static bool PressWhenShown(GameWorld w, string name, Key key)
    {
        var button = w.Object(name);
        bool clicked = false;
        button.GetComponent<UiButton>()!.AddListener(() => clicked = true);
        w.StepUntil(() => w.Game.Ui.Layout.NodeOf(button) is { BlocksRaycasts: true, Interactable: true, Alpha: >= 0.99f }, 900);
        w.Input.Tap(key);
        w.Step();
        return clicked;
    }

    [Theory]
    [InlineData("start", "StartButton", Key.Enter)]
    [InlineData("start", "StartButton", Key.Space)]
    [InlineData("game over", "Play Again", Key.Enter)]
    [InlineData("stage complete", "Next Stage btn", Key.Space)]
    public void The_key_presses_the_screens_main_button(string screen, string button, Key key)
    {
        using var w = screen == "stage complete"
            ? GameWorld.WithLevels(null, ("001-l.json", Levels.Make("Level 1", 10)), ("002-l.json", Levels.Make("Level 2", 10)))
            : GameWorld.Start();
        if (screen != "start")
        {
            // The shipped first level's first row shatters a ball that never steers; the short one has no blocks.
            MenuMangarer_Brevok.MenuMangarer_BrevokCls!.StartTheGame();
            w.StepUntil(() => w.Game.Trace.CountOf(screen == "game over" ? "game_over" : "stage_complete") > 0, 900);
        }
        Assert.True(PressWhenShown(w, button, key));
    }

    [Fact]
    public void A_panel_over_the_start_button_keeps_the_key_from_it()
    {
        using var w = GameWorld.Start();
        w.Object("SettingsPanel").GetComponent<UiRect>()!.Stretch = 0; // over the whole screen, start button included
        w.Tap("SettingsButton");
        w.Step(40);
        w.Input.Tap(Key.Enter);
        w.Step(5);
        Assert.Equal(0, w.Game.Trace.CountOf("run_started"));
    }
}
