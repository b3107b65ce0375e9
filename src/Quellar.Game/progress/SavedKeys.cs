using Quellar.Engine.Store;

namespace Quellar.Game.Progress;

public enum SavedKeyType { Integer, Text }

/// <summary>One key of the save store: its name, its type and what it records.</summary>
public abstract record SavedKey(string Name, SavedKeyType Type, string Meaning);

/// <summary>A saved integer; absent, it reads as 0.</summary>
public sealed record IntKey(string Name, string Meaning) : SavedKey(Name, SavedKeyType.Integer, Meaning)
{
    public int Get(IKeyValueStore store) => store.GetInt(Name);

    public void Set(IKeyValueStore store, int value) => store.SetInt(Name, value);

    /// <summary>Adds <paramref name="amount"/> saturating at the 32-bit bounds: a long-kept count stops at the
    /// maximum instead of wrapping.</summary>
    public void Add(IKeyValueStore store, int amount) =>
        store.SetInt(Name, (int)Math.Clamp((long)store.GetInt(Name) + amount, int.MinValue, int.MaxValue));
}

/// <summary>A saved text; absent, it reads as "".</summary>
public sealed record TextKey(string Name, string Meaning) : SavedKey(Name, SavedKeyType.Text, Meaning)
{
    public string Get(IKeyValueStore store) => store.GetString(Name);

    public void Set(IKeyValueStore store, string value) => store.SetString(Name, value);
}

/// <summary>
/// Every key the game keeps between launches: the twenty of <see cref="All"/> and the colour-blind aid's switch.
/// Nothing else is saved by the game; every use reads the store again and every change is a read-modify-write at
/// the moment it happens.
/// </summary>
public static class SavedKeys
{
    public static readonly IntKey LvlNum = new("LvlNum", "level index the game opens at");
    public static readonly IntKey lvlIndx = new("lvlIndx", "normal stages completed, ever");
    public static readonly TextKey NxtLvl = new("NxtLvl", "name of the level reached with the next-stage button");
    public static readonly IntKey score = new("score", "coin balance");
    public static readonly IntKey keyno = new("keyno", "keys held, 0 to 3");
    public static readonly IntKey roadColor = new("roadColor", "road colour index");
    public static readonly IntKey WallColor = new("WallColor", "wall colour index");
    public static readonly IntKey againstB = new("againstB", "colour index of the blocks to avoid");
    public static readonly IntKey coloredB = new("coloredB", "colour index of the ball and its blocks");
    public static readonly IntKey snd = new("snd", "sound: 0 on, 1 off");
    public static readonly IntKey vib = new("vib", "vibration: 0 on, 1 off");
    public static readonly IntKey SkinChosen = new("SkinChosen", "1 while a road skin is applied");
    public static readonly IntKey skin = new("skin", "chosen road skin, 0 to 5");

    /// <summary>Whether each of the six road skins has been bought, in skin order.</summary>
    public static readonly IReadOnlyList<IntKey> SkinOwned =
        [.. Enumerable.Range(0, 6).Select(i => new IntKey($"skin_{i}", $"road skin {i} bought"))];

    public static readonly IntKey tempscore = new("tempscore", "coin balance before the latest chest reward");

    /// <summary>The colour-blind aid's switch, 0 off or 1 on: a key of our own, saved beside the twenty of
    /// <see cref="All"/> but not one of them (those are the keys <c>prefs</c> knows).</summary>
    public static readonly IntKey colourAid = new("colourAid", "colour-blind aid: 1 on");

    public static readonly IReadOnlyList<SavedKey> All =
        [LvlNum, lvlIndx, NxtLvl, score, keyno, roadColor, WallColor, againstB, coloredB, snd, vib, SkinChosen, skin, .. SkinOwned, tempscore];

    public static SavedKey? Find(string name) => All.FirstOrDefault(k => k.Name == name);
}
