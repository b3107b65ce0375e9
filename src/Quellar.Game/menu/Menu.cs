using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Ads;

namespace Quellar.Game.Menu;

/// <summary>
/// The front screen's contact-us, privacy and more-games buttons, shown by the build's channel as it is known
/// before the first frame. Its start hook must run before the level controller's, which may hide the start
/// screen (and these buttons with it) before they could be found.
/// </summary>
public sealed class Menu : Behaviour, IStart
{
    public const string PrivacyPanel = "prefab_ui_privacypanel";

    public GameObject? contactUs;
    public GameObject? privacyBtn;
    public GameObject? moregamesBtn;

    public void Start()
    {
        var channel = SingletonBehaviour<AdManager>.Get()?.CurrentChannel ?? ChannelType.ChannelType_Nothing;

        contactUs = Game.Objects.Find("contactus");
        contactUs?.SetActive(channel != ChannelType.ChannelType_Mi);

        privacyBtn = Game.Objects.Find("privacybtn");
        if (privacyBtn is not null)
        {
            privacyBtn.SetActive(channel is ChannelType.ChannelType_Oppo or ChannelType.ChannelType_Vivo);
            privacyBtn.GetComponentInChildren<UiButton>(includeInactive: true)?.AddListener(Privacy);
        }

        moregamesBtn = Game.Objects.Find("moregamesbtn");
        if (moregamesBtn is not null)
        {
            moregamesBtn.SetActive(channel == ChannelType.ChannelType_Oppo);
            moregamesBtn.GetComponentInChildren<UiButton>(includeInactive: true)?.AddListener(MoreGames);
        }
    }

    /// <summary>Opens one more privacy panel; each closes itself.</summary>
    public void Privacy() => Game.Instantiate(PrivacyPanel);

    public void MoreGames() => SingletonBehaviour<AdManager>.Get()?.MoreGames();
}
