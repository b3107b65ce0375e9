using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Store;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>The settings panel's sound, vibration and colour-aid switches: each shows its saved flag and flips it.</summary>
public sealed class SettingsSwitches(IKeyValueStore store, Animator sound, Animator vibration, Animator aid, HazardMarks hazards, AudioSource? music)
{
    // The sound and vibration flags are 0 on and 1 off; the switches' states are named for them.
    const string Off = "On_scrollBtn", On = "On_scrollBtn_off";

    public void ShowSaved()
    {
        sound.Play(SavedKeys.snd.Get(store) == 1 ? Off : On);
        vibration.Play(SavedKeys.vib.Get(store) == 1 ? Off : On);
        ShowAid();
    }

    public void FlipSound()
    {
        bool wasOff = Flip(SavedKeys.snd, sound);
        if (music is not null) music.Mute = !wasOff;
    }

    public void FlipVibration() => Flip(SavedKeys.vib, vibration);

    /// <summary>The stripes go on or off the blocks at once, no reload needed.</summary>
    public void FlipAid()
    {
        bool on = SavedKeys.colourAid.Get(store) != 1;
        SavedKeys.colourAid.Set(store, on ? 1 : 0);
        hazards.Switch(on);
        ShowAid();
    }

    // Unlike the sound and vibration flags, 1 is on.
    void ShowAid() => aid.Play(hazards.On ? On : Off);

    bool Flip(IntKey flag, Animator shown)
    {
        bool wasOff = flag.Get(store) != 0;
        shown.Play(wasOff ? On : Off);
        flag.Set(store, wasOff ? 0 : 1);
        return wasOff;
    }
}
