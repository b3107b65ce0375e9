using Quellar.Engine.Scenes;
using Quellar.Engine.Text;
using Quellar.Engine.UI;

namespace Quellar.Game.Play;

/// <summary>The two panels a run ends on: the restart panel after a game over, the stage-complete panel with its rewards.</summary>
public sealed class ResultPanels(GameObject restart, UiText lostLevel, GameObject complete, UiText completeLevel, UiText coins, UiText keys)
{
    // The label of the level being played, made at set-up: the panel that ends its run writes no new text.
    int _labelled = -1;
    string _label = "";

    /// <summary>Makes the label of level <paramref name="number"/> ahead of the panels that will show it.</summary>
    public void Expect(int number) => (_labelled, _label) = (number, Label(number));

    string Label(int number) => number == _labelled ? _label : "关卡 " + number;

    /// <summary>The restart panel, showing the level's number.</summary>
    public void ShowLost(int number)
    {
        Show(restart);
        lostLevel.Text = Label(number);
    }

    public void HideLost() => Hide(restart);

    /// <summary>An ordinary level's rewards: its number, the 50 coins and the keys now held.</summary>
    public void StageRewards(int number, int keysHeld)
    {
        completeLevel.Text = Label(number);
        coins.Text = "+50";
        keys.Text = NumberText.Of(keysHeld);
    }

    /// <summary>A bonus level's coins, in their own panel.</summary>
    // Where the coin row sits on the card of a bonus level, in reference pixels from the card's top.
    const float BonusCoinRowY = 440f;

    public void BonusRewards(int pushed)
    {
        completeLevel.Text = "";
        coins.Text = NumberText.Of(pushed);
        // No key is paid on a bonus level: its row would show the scene's placeholder. The coin row moves down
        // into the middle of the space the badge and the missing row leave, so the card shows no hole.
        keys.GameObject.Parent?.SetActive(false);
        if (coins.GameObject.Parent?.GetComponent<UiRect>() is { } coinRow) coinRow.Position = coinRow.Position with { Y = BonusCoinRowY };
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
