using Quellar.Engine.Scenes;
using Quellar.Engine.Text;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>The chest's reward pop-up: the coins a box paid, counted down while the totals count up.</summary>
public sealed class ChestReward(GameObject popup, UiText value)
{
    public void Show(int coins)
    {
        Count(coins);
        popup.SetActive(true);
    }

    public void Count(int left) => value.Text = NumberText.Of(left);

    public void Hide() => popup.SetActive(false);
}
