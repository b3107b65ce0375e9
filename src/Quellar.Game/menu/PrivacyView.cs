using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Menu;

/// <summary>The privacy panel: its confirm button, at "popup/confirmbtn", destroys the panel it belongs to.</summary>
public sealed class PrivacyView : Behaviour, IAwake
{
    public UiButton? confirmbtn;

    public void Awake()
    {
        confirmbtn = GameObject.RequireChild("popup/confirmbtn").Require<UiButton>();
        confirmbtn.AddListener(() => Game.Destroy(GameObject));
    }
}
