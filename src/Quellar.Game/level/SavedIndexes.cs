using Quellar.Engine.Store;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// Every saved index set-up looks a table up with: one from an edited or older save goes back to 0 and is written
/// back, so a stray value costs a colour, never a start.
/// </summary>
public static class SavedIndexes
{
    /// <summary>Mends the saved indexes and returns the level to open.</summary>
    public static int Mend(IKeyValueStore store, int levels, LevelColours colours, int skins)
    {
        // A saved level past the last one (the set shrank, or the last level was passed) or below zero (left by the
        // reward-video restart) opens the first level.
        Keep(store, SavedKeys.LvlNum, levels);
        Keep(store, SavedKeys.roadColor, colours.Road.Length);
        Keep(store, SavedKeys.WallColor, colours.Wall.Length);
        Keep(store, SavedKeys.againstB, colours.Against.Length);
        Keep(store, SavedKeys.coloredB, colours.Player.Length);
        // A chosen skin out of range is dropped rather than swapped for one the player may not own.
        if (SavedKeys.SkinChosen.Get(store) == 1 && !InRange(SavedKeys.skin.Get(store), skins))
        {
            SavedKeys.skin.Set(store, 0);
            SavedKeys.SkinChosen.Set(store, 0);
        }
        return SavedKeys.LvlNum.Get(store);
    }

    static void Keep(IKeyValueStore store, IntKey key, int count)
    {
        if (!InRange(key.Get(store), count)) key.Set(store, 0);
    }

    static bool InRange(int index, int count) => index >= 0 && index < count;
}
