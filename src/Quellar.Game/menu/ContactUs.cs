using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Ads;

namespace Quellar.Game.Menu;

/// <summary>
/// The contact-us button's answer: the host's toast with the address to write to, so the tap is not met with
/// nothing. Without a host it does nothing.
/// </summary>
public sealed class ContactUs : Behaviour, IAwake
{
    public string message = "联系我们：quellar.support@example.com";

    public void Awake() => GetComponent<UiButton>()?.AddListener(Show);

    public void Show() => Bridge.instance?.ShowToast(message);
}
