using Quellar.Engine.Rendering;
using Quellar.Engine.Store;
using Quellar.Game.Level;
using Quellar.Game.Progress;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Faults;

/// <summary>Saved values out of their tables' range (an edited or older save) are mended at set-up, not crashed on.</summary>
public sealed class SavedValueRangeTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    // Stored before the start, then what each key holds after set-up; the road counters move on by one as on every start.
    public static TheoryData<IntKey, int, int, int, int, int> Counters() => new()
    {
        // roadColor, WallColor, againstB, coloredB stored; the key under test gets the value
        { SavedKeys.roadColor, 6, 1, 1, 0, 0 },
        { SavedKeys.roadColor, -1, 1, 1, 0, 0 },
        { SavedKeys.WallColor, 99, 1, 1, 0, 0 },
        { SavedKeys.againstB, 6, 1, 1, 0, 0 },
        { SavedKeys.coloredB, int.MinValue, 1, 1, 0, 0 },
        { SavedKeys.coloredB, 5, 1, 1, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_colour_counter_out_of_range_starts_at_the_first_colour_and_is_written_back(
        IntKey key, int stored, int road, int wall, int against, int colored)
    {
        var store = new MemoryStore();
        key.Set(store, stored);
        using var w = GameWorld.Start(store);
        var c = Controller;

        Assert.Equal((road, wall, against, colored),
            (SavedKeys.roadColor.Get(store), SavedKeys.WallColor.Get(store), SavedKeys.againstB.Get(store), SavedKeys.coloredB.Get(store)));
        Assert.Equal(c.RoadColor[0], c.RoadElements[0].Material.Color);
        Assert.Equal(c.PlayerColor[colored], c.Player!.GameObject.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Theory]
    [InlineData(1, 9, 0, 0)]
    [InlineData(1, -2, 0, 0)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(0, 9, 0, 9)] // not applied, so not read: left as it is
    public void A_chosen_skin_out_of_range_is_dropped(int chosen, int skin, int chosenAfter, int skinAfter)
    {
        var store = new MemoryStore();
        SavedKeys.SkinChosen.Set(store, chosen);
        SavedKeys.skin.Set(store, skin);
        using var w = GameWorld.Start(store);

        Assert.Equal((chosenAfter, skinAfter), (SavedKeys.SkinChosen.Get(store), SavedKeys.skin.Get(store)));
        if (chosenAfter == 1)
            Assert.Same(Controller.RoadSkins[skinAfter], Controller.RoadElements[0].Material.GetTexture("_MainTex"));
    }
}
