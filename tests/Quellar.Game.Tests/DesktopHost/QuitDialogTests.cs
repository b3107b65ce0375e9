using Quellar.Engine.Input;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>
/// However many quit requests arrive, one dialog opens over a paused game; cancelling puts play back where it
/// stood, confirming ends the run.
/// </summary>
public sealed class QuitDialogTests
{
    [Fact]
    public void Three_requests_open_one_dialog_that_pauses_the_game_and_cancel_resumes_it()
    {
        var rig = new HostRig();
        rig.Call("Quit");
        rig.Call("onQuitGame");
        rig.Step();
        rig.Call("Quit");
        rig.Step();
        Assert.Equal(1, rig.CountShown("HostQuitDialog"));
        Assert.True(rig.Game.Paused);
        double stood = rig.Game.Clock.Time;
        rig.Step(30);
        Assert.Equal(stood, rig.Game.Clock.Time);

        rig.Tap("HostQuitNo");
        Assert.False(rig.Shown("HostQuitDialog"));
        Assert.False(rig.Game.Paused);
        rig.Step(10);
        Assert.True(rig.Game.Clock.Time > stood);
        Assert.False(rig.Game.QuitRequested);

        rig.Call("Quit");
        rig.Step();
        rig.Input.Tap(Key.Enter); // 确定 is the dialog's main button
        rig.Step();
        Assert.True(rig.Game.QuitRequested);
    }

    /// <summary>The game's side as it asks to quit: on every frame the back key is down.</summary>
    sealed class QuitWhileBackHeld : Behaviour, IUpdate
    {
        public Action? Quit { get; set; }
        public void Update() { if (Game.Input.KeyHeld(Key.Escape)) Quit?.Invoke(); }
    }

    [Fact]
    public void The_back_key_closes_the_dialog_on_a_later_press_and_requests_while_that_press_is_held_are_ignored()
    {
        var rig = new HostRig();
        rig.Game.CreateObject("GameSide").AddComponent<QuitWhileBackHeld>().Quit = () => rig.Call("onQuitGame");
        rig.Input.HoldKey(Key.Escape);
        rig.Step(3);
        rig.Input.ReleaseKey(Key.Escape);
        rig.Step();
        Assert.True(rig.Shown("HostQuitDialog")); // the press that opened it did not close it

        rig.Input.HoldKey(Key.Escape);
        rig.Step(5);
        Assert.False(rig.Shown("HostQuitDialog"));
        Assert.False(rig.Game.Paused);

        rig.Input.ReleaseKey(Key.Escape);
        rig.Step();
        rig.Input.Tap(Key.Escape);
        rig.Step();
        Assert.True(rig.Shown("HostQuitDialog"));
    }

    [Fact]
    public void Without_a_host_the_back_keys_open_and_close_the_dialog_themselves()
    {
        var rig = new HostRig(keysOpenQuit: true);
        rig.Input.Tap(Key.Backspace);
        rig.Step();
        Assert.True(rig.Shown("HostQuitDialog"));
        Assert.True(rig.Game.Paused);
        rig.Input.Tap(Key.Escape);
        rig.Step();
        Assert.False(rig.Shown("HostQuitDialog"));
        Assert.False(rig.Game.Paused);
    }
}
