/*
 * Runs the typed saved keys against a fresh in-memory store, so these tests touch no save file and
 * share no state. The counting tests write or add through a key, then read back. The last one
 * looks only at the key list and needs no store.
 */
using Quellar.Engine.Store;
using Quellar.Game.Progress;

namespace Quellar.Game.Tests.Progress;

/// <summary>The typed saved keys: what they read while absent, how counts add, and the names a save already holds.</summary>
public sealed class SavedKeysTests
{
    [Theory]
    [InlineData(10, 50, 60)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void Saved_counts_stop_at_the_32_bit_bounds(int stored, int added, int expected)
    {
        var store = new MemoryStore();
        // Set gives Add a known start: int.MaxValue - 10 plus 50 would wrap negative in plain
        // 32-bit arithmetic, but must stop at int.MaxValue.
        SavedKeys.score.Set(store, stored);
        SavedKeys.score.Add(store, added);
        Assert.Equal(expected, SavedKeys.score.Get(store));
    }

    [Fact]
    public void An_absent_key_reads_as_its_type_default_and_adds_from_there()
    {
        var store = new MemoryStore();
        Assert.Equal((0, ""), (SavedKeys.keyno.Get(store), SavedKeys.NxtLvl.Get(store)));
        SavedKeys.keyno.Add(store, -1);
        // Read by raw name, which ties the typed key to "keyno" in the store; 0 plus -1 is kept as
        // -1, not raised to zero.
        Assert.Equal(-1, store.GetInt("keyno"));
    }

    [Fact]
    public void The_keys_prefs_knows_keep_the_names_saves_already_hold()
    {
        // Renaming one would lose that value from every existing save.
        Assert.Equal(
            ["LvlNum", "lvlIndx", "NxtLvl", "score", "keyno", "roadColor", "WallColor", "againstB", "coloredB", "snd", "vib",
             "SkinChosen", "skin", "skin_0", "skin_1", "skin_2", "skin_3", "skin_4", "skin_5", "tempscore"],
            SavedKeys.All.Select(k => k.Name));
        Assert.Equal("NxtLvl", Assert.Single(SavedKeys.All, k => k.Type == SavedKeyType.Text).Name);
        Assert.Equal("colourAid", SavedKeys.colourAid.Name);
        Assert.DoesNotContain(SavedKeys.colourAid, SavedKeys.All);
    }
}
