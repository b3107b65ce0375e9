using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Play;

/// <summary>The two panels a run ends on: the restart panel after a game over, the stage-complete panel with its rewards.</summary>
public sealed class ResultPanels(GameObject restart, UiText lostLevel, GameObject complete, UiText completeLevel, UiText coins, UiText keys)
{
    /// <summary>The restart panel, showing the level's number.</summary>
    public void ShowLost(int number)
    {
        Show(restart);
        lostLevel.Text = "关卡 " + number;
    }

    public void HideLost() => Hide(restart);

    /// <summary>An ordinary level's rewards: its number, the 50 coins and the keys now held.</summary>
    public void StageRewards(int number, int keysHeld)
    {
        completeLevel.Text = "关卡 " + number;
        coins.Text = "+50";
        keys.Text = keysHeld.ToString();
    }

    /// <summary>A bonus level's coins, in their own panel.</summary>
    public void BonusRewards(int pushed)
    {
        completeLevel.Text = "";
        coins.Text = pushed.ToString();
        // No key is paid on a bonus level: its row would show the scene's placeholder.
        keys.GameObject.Parent?.SetActive(false);
        complete.GetChild(3).Require<CanvasGroup>().Show();
    }

    /// <summary>The stage-complete panel; its child 2 stays away when the next level is a bonus level.</summary>
    public void ShowComplete(bool beforeBonus)
    {
        if (beforeBonus) complete.GetChild(2).SetActive(false);
        Show(complete);
    }

    public void HideComplete() => Hide(complete);

    static void Show(GameObject panel) => panel.Require<CanvasGroup>().Show();
    static void Hide(GameObject panel) => panel.Require<CanvasGroup>().Hide();
}
