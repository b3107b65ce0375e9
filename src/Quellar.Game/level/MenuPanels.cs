using Quellar.Engine.Animation;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>The settings and shop panels over the start screen, which sleeps while either is open.</summary>
public sealed class MenuPanels(GameObject startScreen, Animator settings, Animator shop)
{
    public void OpenSettings() => Open(settings, "settings_Panel");

    public void CloseSettings() => Close(settings, "settings_Panel_close");

    public void OpenShop() => Open(shop, "ShopePanel");

    public void CloseShop() => Close(shop, "ShopePanel_close");

    void Open(Animator panel, string state)
    {
        panel.Play(state);
        SetStartScreenLive(false);
    }

    void Close(Animator panel, string state)
    {
        panel.Play(state);
        SetStartScreenLive(true);
    }

    /// <summary>
    /// The start screen's own button, the image on its child 0 and its children 1 and 2 sleep under a panel, and so
    /// does every other control on it that would start the run: nothing behind an open panel may start one.
    /// </summary>
    void SetStartScreenLive(bool live)
    {
        if (startScreen.GetComponent<UiButton>() is { } button) button.Interactable = live;
        if (startScreen.GetChild(0).GetComponent<UiImage>() is { } image) image.Enabled = live;
        startScreen.GetChild(1).SetActive(live);
        startScreen.GetChild(2).SetActive(live);
        foreach (var other in startScreen.GetComponentsInChildren<UiButton>(includeInactive: true))
            if (other.OnClick.Exists(static c => c.Routine == nameof(MenuMangarer_Brevok.StartTheGame))) other.Interactable = live;
    }
}
