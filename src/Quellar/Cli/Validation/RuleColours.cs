using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>
/// The colours the game's rules fix in code rather than in content: the gates' six wall colours and their grey,
/// and the bonus levels' road, walls and ball. The scene's own tables must read well against these.
/// </summary>
public static class RuleColours
{
    public static readonly Color[] Gate =
    [
        new(0.48f, 0.175f, 0.72f), new(0.13f, 0.13f, 0.13f), new(0.768f, 0.078f, 0.188f),
        new(0.819f, 0.788f, 0.098f), new(0.207f, 0.517f, 0.819f), new(0.847f, 0.439f, 0.149f),
    ];

    /// <summary>What a gate gives the ball and its blocks when the wall shows the ball's own colour.</summary>
    public static readonly Color GateGrey = new(0.54f, 0.58f, 0.54f);

    public static readonly Color BonusRoad = new(0.13f, 0.15f, 0.13f);
    public static readonly Color BonusWall = new(0.25f, 0.27f, 0.25f);
    public static readonly Color BonusBall = new(0.91f, 0.73f, 0.16f);
}
