using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>The road-skin shop: buying and choosing the six skins, taking the skin off, the too-dear tip.</summary>
public sealed class SkinShop(GameRuntime game, MeshRenderer road, Texture[] skins, GameObject tips, UiButton remove, CoinLabels labels)
{
    /// <summary>What each skin costs: the coins needed on hand to choose it, and charged at its first purchase.</summary>
    public static readonly IReadOnlyList<int> Prices = [100, 150, 200, 300, 400, 500];

    GameObject[] _tagged = [];

    /// <summary>The objects tagged "skin", as of the latest <see cref="ShowChosen"/>.</summary>
    public IReadOnlyList<GameObject> Tagged => _tagged;

    /// <summary>
    /// Lays skin <paramref name="index"/> on the road. The coins are tested before ownership, so an owned skin also
    /// needs its price on hand; only the first purchase charges and refreshes the skins.
    /// </summary>
    public void Choose(int index)
    {
        var store = game.Store;
        int price = Prices[index];
        if (SavedKeys.score.Get(store) < price)
        {
            tips.SetActive(true);
            return;
        }
        road.Material.SetTexture("_MainTex", skins[index]);
        SavedKeys.skin.Set(store, index);
        SavedKeys.SkinChosen.Set(store, 1);
        var owned = SavedKeys.SkinOwned[index];
        if (owned.Get(store) != 0) return;
        SavedKeys.score.Add(store, -price);
        owned.Set(store, 1);
        labels.ShowCoins(SavedKeys.score.Get(store));
        ShowChosen();
    }

    /// <summary>Takes the skin off the road; the remove button keeps its state until the next <see cref="ShowChosen"/>.</summary>
    public void Remove()
    {
        SavedKeys.SkinChosen.Set(game.Store, 0);
        road.Material.SetTexture("_MainTex", null);
    }

    /// <summary>Applies the chosen road skin and enables the remove-skin button while one is applied.</summary>
    public void ShowChosen()
    {
        _tagged = game.Objects.FindAllWithTag("skin").ToArray();
        bool chosen = SavedKeys.SkinChosen.Get(game.Store) == 1;
        if (chosen) road.Material.SetTexture("_MainTex", skins[SavedKeys.skin.Get(game.Store)]);
        remove.Interactable = chosen;
    }

    public void CloseTips() => tips.SetActive(false);
}
