using Quellar.Engine.Animation;
using Quellar.Game.Ads;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

// The road-skin shop: opening and closing its panel, buying and choosing the six skins, taking the skin off.
public sealed partial class MenuMangarer_Brevok
{
    /// <summary>What each skin costs: the coins needed on hand to choose it, and charged at its first purchase.</summary>
    public static readonly IReadOnlyList<int> SkinPrices = [100, 150, 200, 300, 400, 500];

    partial void DeclareShopRoutines()
    {
        DeclareRoutine(nameof(CustomizePanel), CustomizePanel);
        DeclareRoutine(nameof(CloseCustomizePanel), CloseCustomizePanel);
        DeclareRoutine(nameof(pattern_1), pattern_1);
        DeclareRoutine(nameof(pattern_2), pattern_2);
        DeclareRoutine(nameof(pattern_3), pattern_3);
        DeclareRoutine(nameof(pattern_4), pattern_4);
        DeclareRoutine(nameof(pattern_5), pattern_5);
        DeclareRoutine(nameof(pattern_6), pattern_6);
        DeclareRoutine(nameof(removeSkin), removeSkin);
        DeclareRoutine(nameof(Closetips), Closetips);
    }

    Animator ShopAnimator => UiElemets[2].Require<Animator>();

    public void CustomizePanel()
    {
        ShopAnimator.Play("ShopePanel");
        SetStartScreenLive(false);
    }

    public void CloseCustomizePanel()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        ShopAnimator.Play("ShopePanel_close");
        SetStartScreenLive(true);
    }

    public void pattern_1() => ChooseSkin(0);
    public void pattern_2() => ChooseSkin(1);
    public void pattern_3() => ChooseSkin(2);
    public void pattern_4() => ChooseSkin(3);
    public void pattern_5() => ChooseSkin(4);
    public void pattern_6() => ChooseSkin(5);

    /// <summary>
    /// Lays skin <paramref name="index"/> on the road. The coins are tested before ownership, so an owned skin also
    /// needs its price on hand; only the first purchase charges and refreshes the skins.
    /// </summary>
    void ChooseSkin(int index)
    {
        int price = SkinPrices[index];
        if (SavedKeys.score.Get(Game.Store) < price)
        {
            tips!.SetActive(true);
            return;
        }
        RoadElements[0].Material.SetTexture("_MainTex", RoadSkins[index]);
        SavedKeys.skin.Set(Game.Store, index);
        SavedKeys.SkinChosen.Set(Game.Store, 1);
        var owned = SavedKeys.SkinOwned[index];
        if (owned.Get(Game.Store) != 0) return;
        SavedKeys.score.Add(Game.Store, -price);
        owned.Set(Game.Store, 1);
        ShowCoins(SavedKeys.score.Get(Game.Store));
        LockAndUnlockSkins();
    }

    /// <summary>Takes the skin off the road; the remove button keeps its state until the next skin refresh.</summary>
    public void removeSkin()
    {
        SavedKeys.SkinChosen.Set(Game.Store, 0);
        RoadElements[0].Material.SetTexture("_MainTex", null);
    }

    public void Closetips() => tips!.SetActive(false);
}
