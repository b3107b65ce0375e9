namespace Quellar.Game.Progress;

public enum SavedKeyType { Integer, Text }

/// <summary>One key of the save store: its name, its type and the value it reads as while absent.</summary>
public sealed record SavedKey(string Name, SavedKeyType Type, string Meaning)
{
    public string DefaultText => Type == SavedKeyType.Integer ? "0" : "";
}

/// <summary>
/// Every key the game keeps between launches: the twenty of <see cref="All"/> and the colour-blind aid's switch.
/// Nothing else is saved by the game; every use reads the store again and every change is a read-modify-write at
/// the moment it happens.
/// </summary>
public static class SavedKeys
{
    public const string LvlNum = "LvlNum";
    public const string lvlIndx = "lvlIndx";
    public const string NxtLvl = "NxtLvl";
    public const string score = "score";
    public const string keyno = "keyno";
    public const string roadColor = "roadColor";
    public const string WallColor = "WallColor";
    public const string againstB = "againstB";
    public const string coloredB = "coloredB";
    public const string snd = "snd";
    public const string vib = "vib";
    public const string SkinChosen = "SkinChosen";
    public const string skin = "skin";
    public const string tempscore = "tempscore";

    /// <summary>The colour-blind aid's switch, 0 off or 1 on: a key of our own, saved beside the twenty of
    /// <see cref="All"/> but not one of them (those are the keys <c>prefs</c> knows).</summary>
    public const string colourAid = "colourAid";

    static readonly string[] SkinOwnedKeys = ["skin_0", "skin_1", "skin_2", "skin_3", "skin_4", "skin_5"];

    /// <summary>The key that records whether road skin <paramref name="index"/> (0 to 5) has been bought.</summary>
    public static string SkinOwned(int index) => SkinOwnedKeys[index];

    public static readonly IReadOnlyList<SavedKey> All =
    [
        new(LvlNum, SavedKeyType.Integer, "level index the game opens at"),
        new(lvlIndx, SavedKeyType.Integer, "normal stages completed, ever"),
        new(NxtLvl, SavedKeyType.Text, "name of the level reached with the next-stage button"),
        new(score, SavedKeyType.Integer, "coin balance"),
        new(keyno, SavedKeyType.Integer, "keys held, 0 to 3"),
        new(roadColor, SavedKeyType.Integer, "road colour index"),
        new(WallColor, SavedKeyType.Integer, "wall colour index"),
        new(againstB, SavedKeyType.Integer, "colour index of the blocks to avoid"),
        new(coloredB, SavedKeyType.Integer, "colour index of the ball and its blocks"),
        new(snd, SavedKeyType.Integer, "sound: 0 on, 1 off"),
        new(vib, SavedKeyType.Integer, "vibration: 0 on, 1 off"),
        new(SkinChosen, SavedKeyType.Integer, "1 while a road skin is applied"),
        new(skin, SavedKeyType.Integer, "chosen road skin, 0 to 5"),
        new("skin_0", SavedKeyType.Integer, "road skin 0 bought"),
        new("skin_1", SavedKeyType.Integer, "road skin 1 bought"),
        new("skin_2", SavedKeyType.Integer, "road skin 2 bought"),
        new("skin_3", SavedKeyType.Integer, "road skin 3 bought"),
        new("skin_4", SavedKeyType.Integer, "road skin 4 bought"),
        new("skin_5", SavedKeyType.Integer, "road skin 5 bought"),
        new(tempscore, SavedKeyType.Integer, "coin balance before the latest chest reward"),
    ];

    public static SavedKey? Find(string name) => All.FirstOrDefault(k => k.Name == name);
}
