using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// The shop's six skin tiles as the player reads them: each shows its price until it is bought, then that it is
/// owned; the skin on the road wears the chosen badge and frame. A price the coins cannot pay shows in red. Reads
/// the saved keys every frame, so the tiles follow a purchase, a removal and the chest's rewards alike.
/// </summary>
public sealed class SkinShelf : Behaviour, IStart, ILateUpdate
{
    /// <summary>The tiles in skin order; each has the children "Price" (with "Value"), "Owned", "Chosen", "Frame".</summary>
    public GameObject[] Tiles = [];
    public Color Affordable = new(1f, 0.82f, 0.25f);
    public Color TooDear = new(1f, 0.45f, 0.45f);

    readonly List<Parts> _parts = [];

    readonly record struct Parts(GameObject Price, UiText PriceText, GameObject Owned, GameObject Chosen, GameObject Frame);

    public void Start()
    {
        var prices = SkinShop.Prices;
        for (int i = 0; i < Tiles.Length && i < prices.Count; i++)
        {
            var tile = Tiles[i];
            var price = tile.RequireChild("Price");
            var text = price.RequireChild("Value").Require<UiText>();
            text.Text = prices[i].ToString();
            _parts.Add(new Parts(price, text, tile.RequireChild("Owned"), tile.RequireChild("Chosen"), tile.RequireChild("Frame")));
        }
        LateUpdate();
    }

    public void LateUpdate()
    {
        var store = Game.Store;
        int coins = SavedKeys.score.Get(store);
        int chosen = SavedKeys.SkinChosen.Get(store) == 1 ? SavedKeys.skin.Get(store) : -1;
        var prices = SkinShop.Prices;
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            bool owned = SavedKeys.SkinOwned[i].Get(store) != 0;
            bool onRoad = i == chosen;
            SetActive(p.Price, !owned);
            SetActive(p.Owned, owned && !onRoad);
            SetActive(p.Chosen, onRoad);
            SetActive(p.Frame, onRoad);
            p.PriceText.Color = coins >= prices[i] ? Affordable : TooDear;
        }
    }

    static void SetActive(GameObject o, bool active)
    {
        if (o.ActiveSelf != active) o.SetActive(active);
    }
}
