namespace Quellar.DesktopHost;

/// <summary>
/// The made-up product a test ad shows: a name, one line of copy, its icon's colour and letter. Each show takes
/// the next one in turn, so a refreshed banner visibly changes.
/// </summary>
internal readonly record struct AdLook(string Name, string Line, string Color, string Initial)
{
    static readonly AdLook[] Looks =
    [
        new("星球花园", "种下一颗星星，收获一片花海", "#6c8cff", "S"),
        new("像素厨房", "三分钟上手，做出一桌好菜", "#ff8a5c", "P"),
        new("云朵天气", "明天下雨吗？抬头之前先看看", "#3cc3e0", "C"),
        new("节拍跳跳", "跟着音乐跳起来，越跳越快", "#c86cff", "B"),
    ];

    public static AdLook Next(ref int turn) => Looks[turn++ % Looks.Length];

    public static IReadOnlyList<AdLook> All => Looks;
}
