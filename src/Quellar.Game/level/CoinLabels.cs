using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Engine.Text;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// The coin and key totals on every display that shows them: the top bar, the shop and the chest. The one place
/// that writes a coin total, so no display disagrees with another.
/// </summary>
public sealed class CoinLabels(IKeyValueStore store, UiText topBar, UiText shop, Text3D chest, UiText keys, Text3D chestKeys)
{
    public void ShowCoins(int coins)
    {
        string shown = NumberText.Of(coins);
        topBar.Text = shown;
        chest.Text = shown;
        shop.Text = shown;
    }

    public void ShowKeys(int held)
    {
        string shown = NumberText.Of(held);
        keys.Text = shown;
        chestKeys.Text = shown;
    }

    /// <summary>Shows the saved coins and keys.</summary>
    public void ShowSaved()
    {
        ShowCoins(SavedKeys.score.Get(store));
        ShowKeys(SavedKeys.keyno.Get(store));
    }

    /// <summary>Counts the coin displays up from the total before the latest chest reward to the total after it.</summary>
    public IEnumerable<Wait?> CountUp()
    {
        int t = SavedKeys.tempscore.Get(store);
        while (SavedKeys.score.Get(store) >= t)
        {
            ShowCoins(t);
            t++;
            yield return Wait.ForRealSeconds(0.01);
        }
    }
}
