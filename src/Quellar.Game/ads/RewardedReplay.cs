using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Play;

namespace Quellar.Game.Ads;

/// <summary>
/// The stage-complete panel's replay control: it asks for a reward video, and once the video has been watched to
/// the end the level just completed is played again. A video that ends after the player left the panel (or
/// the scene) replays nothing.
/// </summary>
public sealed class RewardedReplay : Behaviour, IAwake
{
    public int param = 5;

    public void Awake() => GetComponent<UiButton>()?.AddListener(Request);

    public void Request() => OrvaneAdManager.instance?.RequestAd(ShowAdType.showRewardVideo, param, Rewarded);

    void Rewarded()
    {
        if (GameObject.IsDestroyed || BallManager.BallManagerClass is not { StageComplete: { } panel } ball) return;
        if (panel.GetComponent<CanvasGroup>() is not { BlocksRaycasts: true } shown) return;
        shown.Hide();
        OrvaneAdManager.instance?.RequestAd(ShowAdType.closeNativePatch, 2, null);
        ball.RestartButton_for_RewardedVideo();
    }
}
