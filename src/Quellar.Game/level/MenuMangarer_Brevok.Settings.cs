using Quellar.Engine.UI;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

// The settings panel: the sound, vibration and colour-aid switches, bound to the panel's controls.
public sealed partial class MenuMangarer_Brevok
{
    partial void DeclareSettingsRoutines()
    {
        DeclareRoutine(nameof(SettingsPanel), SettingsPanel);
        DeclareRoutine(nameof(CloseSettingsPanel), CloseSettingsPanel);
        DeclareRoutine(nameof(sound), sound);
        DeclareRoutine(nameof(vib), vib);
        DeclareRoutine(nameof(colourAid), colourAid);
    }

    public void SettingsPanel()
    {
        UiElemets[1].Require<Engine.Animation.Animator>().Play("settings_Panel");
        SetStartScreenLive(false);
    }

    public void CloseSettingsPanel()
    {
        UiElemets[1].Require<Engine.Animation.Animator>().Play("settings_Panel_close");
        SetStartScreenLive(true);
    }

    /// <summary>
    /// The start screen's own button, the image on its child 0 and its children 1 and 2 sleep under a panel, and so
    /// does every other control on it that would start the run: nothing behind an open panel may start one.
    /// </summary>
    void SetStartScreenLive(bool live)
    {
        var start = UiElemets[0];
        if (start.GetComponent<UiButton>() is { } button) button.Interactable = live;
        if (start.GetChild(0).GetComponent<UiImage>() is { } image) image.Enabled = live;
        start.GetChild(1).SetActive(live);
        start.GetChild(2).SetActive(live);
        foreach (var other in start.GetComponentsInChildren<UiButton>(includeInactive: true))
            if (other.OnClick.Exists(static c => c.Routine == nameof(StartTheGame))) other.Interactable = live;
    }

    public void sound()
    {
        bool wasOff = SavedKeys.snd.Get(Game.Store) != 0;
        Snd_vib_btn[0].Play(wasOff ? "On_scrollBtn_off" : "On_scrollBtn");
        SavedKeys.snd.Set(Game.Store, wasOff ? 0 : 1);
        if (bgm is not null) bgm.Mute = !wasOff;
    }

    public void vib()
    {
        bool wasOff = SavedKeys.vib.Get(Game.Store) != 0;
        Snd_vib_btn[1].Play(wasOff ? "On_scrollBtn_off" : "On_scrollBtn");
        SavedKeys.vib.Set(Game.Store, wasOff ? 0 : 1);
    }

    /// <summary>The colour-blind aid's switch: the stripes go on or off the blocks at once, no reload needed.</summary>
    public void colourAid()
    {
        bool on = SavedKeys.colourAid.Get(Game.Store) != 1;
        SavedKeys.colourAid.Set(Game.Store, on ? 1 : 0);
        Hazards.Switch(on);
        ShowColourAidSwitch();
    }

    // Unlike the sound and vibration flags, 1 is on; the switch's states are named for those two.
    void ShowColourAidSwitch() => Snd_vib_btn[2].Play(Hazards.On ? "On_scrollBtn_off" : "On_scrollBtn");
}
