using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Menu;

/// <summary>
/// The privacy panel: its confirm button, at "popup/confirmbtn", destroys the panel it belongs to. It covers the
/// screen, so the game is paused while it is up (the panel itself runs on).
/// </summary>
public sealed class PrivacyView : Behaviour, IAwake, IOnDestroy
{
    public UiButton? confirmbtn;

    public void Awake()
    {
        GameObject.RunsWhilePaused = true;
        Game.Pause(this);
        confirmbtn = GameObject.RequireChild("popup/confirmbtn").Require<UiButton>();
        confirmbtn.AddListener(() => Game.Destroy(GameObject));
    }

    public void OnDestroy() => Game.Resume(this);
}
