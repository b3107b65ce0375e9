/*
 * Drives the settings panel by taps in a one-level world and checks two switches through their
 * stored flags, their animator states and, for sound, the music's mute. The test is one sequence
 * of opening, flipping, closing and reloading, so each step relies on the state the step before it
 * left.
 */
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Level;

public sealed class SettingsTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    [Fact]
    public void The_switches_flip_their_flags_and_the_sound_switch_mutes_the_music()
    {
        using var w = GameWorld.WithLevels(null, ("001-l.json", Levels.Make("Level 1", 40)));
        var c = Controller;
        // The flag is inverted for sound: 0 shows On_scrollBtn_off with the music playing, and 1
        // shows On_scrollBtn with it muted.
        Assert.Equal("On_scrollBtn_off", c.Snd_vib_btn[0].CurrentState);
        Assert.Equal("On_scrollBtn_off", c.Snd_vib_btn[1].CurrentState);

        w.Tap("SettingsButton");
        w.Step(20);
        var panel = c.UiElemets[1].GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        Assert.False(c.UiElemets[0].GetComponent<UiButton>()!.Interactable);
        Assert.False(c.UiElemets[0].GetChild(2).ActiveSelf);

        w.Tap(c.Snd_vib_btn[0].GameObject);
        Assert.Equal(1, w.Store.GetInt("snd"));
        Assert.True(c.bgm!.Mute);
        Assert.Equal("On_scrollBtn", c.Snd_vib_btn[0].CurrentState);
        w.Tap(c.Snd_vib_btn[0].GameObject);
        Assert.Equal(0, w.Store.GetInt("snd"));
        Assert.False(c.bgm.Mute);
        w.Tap(c.Snd_vib_btn[1].GameObject);
        Assert.Equal(1, w.Store.GetInt("vib"));
        Assert.Equal("On_scrollBtn", c.Snd_vib_btn[1].CurrentState);

        w.Tap("SettingsClose");
        w.Step(20);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(panel.BlocksRaycasts);
        Assert.True(c.UiElemets[0].GetComponent<UiButton>()!.Interactable);
        Assert.True(c.UiElemets[0].GetChild(1).ActiveSelf);

        w.Reload(); // the flags survive the load and set-up shows them
        // Only the second switch was left at 1, so the two must differ after the load.
        Assert.Equal("On_scrollBtn", Controller.Snd_vib_btn[1].CurrentState);
        Assert.Equal("On_scrollBtn_off", Controller.Snd_vib_btn[0].CurrentState);
    }
}
