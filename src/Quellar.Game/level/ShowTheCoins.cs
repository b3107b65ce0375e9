using Quellar.Engine.Scenes;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// One chest box's reward: pays a random 90 to 149 coins for a key, shows the counting displays, retires the box
/// and, after the last key, closes the chest panel. Each box's frame carries one: a reward switches its carrier
/// off, which leaves the opened box on the board and out of reach of further taps.
/// </summary>
public sealed class ShowTheCoins : Behaviour
{
    public ShowTheCoins()
    {
        DeclareRoutine(nameof(show_the_coins), show_the_coins);
        DeclareRoutine(nameof(close_the_Chest), close_the_Chest);
        DeclareRoutine(nameof(close_ChestPanel), close_ChestPanel);
    }

    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls
        ?? throw new MissingObjectException("the game scene has no running MenuMangarer_Brevok");

    public void show_the_coins()
    {
        var c = Controller;
        var store = Game.Store;
        c.ScoreToCount = Game.Random.Range(90, 150);
        SavedKeys.tempscore.Set(store, SavedKeys.score.Get(store));
        SavedKeys.score.Add(store, c.ScoreToCount);
        SavedKeys.keyno.Add(store, -1);
        c.Reward.Show(c.ScoreToCount);
        Game.Trace.Emit("chest_box", ("box", BoxNumber(c)), ("reward", c.ScoreToCount));
        StartSequence(c.CountScore());
        c.Counters.ShowKeys(SavedKeys.keyno.Get(store));
        Invoke(nameof(close_the_Chest), 2.5f);
        if (SavedKeys.keyno.Get(store) == 0) Invoke(nameof(close_ChestPanel), 3.5f);
    }

    /// <summary>The box whose frame carries this reward, -1 when it sits elsewhere.</summary>
    int BoxNumber(MenuMangarer_Brevok c)
    {
        for (int i = 0; i < c.ChestBoxes.Count; i++)
            if (c.ChestBoxes[i].GameObject == GameObject.Parent || c.ChestBoxes[i].GameObject == GameObject) return i;
        return -1;
    }

    public void close_the_Chest()
    {
        GameObject.SetActive(false);
        Controller.Reward.Hide();
        if (SavedKeys.keyno.Get(Game.Store) >= 1) Controller.SetFramesEnabled(true);
    }

    public void close_ChestPanel()
    {
        var c = Controller;
        c.Chest_Panel_open_close();
        c.UiElemets[0].SetActive(true);
        c.ShowSavedCounters();
        c.LockAndUnlockSkins();
    }
}
