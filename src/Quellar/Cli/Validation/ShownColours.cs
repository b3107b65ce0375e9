using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>
/// Follows the colour rules through set-up and the gates of a level, for one value of the block counters, and
/// lists every "yours" and "deadly" colour the player can see together.
/// </summary>
public static class ShownColours
{
    /// <summary>The pairs for a level whose gate walls may show <paramref name="walls"/> when the ball passes
    /// (the six gate colours, and a wall's scene colour, shown until its first change).</summary>
    public static List<ShownPair> For(Color player, Color against, LevelTraits level, IReadOnlyList<Color> walls)
    {
        var shown = new List<ShownPair>();
        if (level.Deadly) shown.Add(new(player, against, 0, "at set-up"));
        if (level.Traps) shown.Add(new(player, against, 0, "at set-up, beside trap blocks"));

        // A state is the ball's colour and the colour the layer-12 deadly blocks wear; traps keep theirs.
        var states = new List<(Color Ball, string Path)> { (player, "") };
        var seen = new HashSet<(Color, Color)> { (player, against) };
        for (int gate = 1; gate <= level.Gates && states.Count > 0; gate++)
        {
            var next = new List<(Color, string)>();
            foreach (var (ball, path) in states)
                foreach (var wall in walls)
                {
                    // The gate compares blue alone, exactly; it turns grey only when it has blocks of the ball's tag to paint.
                    bool grey = level.OwnBlocks && wall.B == ball.B;
                    var now = grey ? RuleColours.GateGrey : wall;
                    if (!seen.Add((now, ball))) continue;
                    string shows = grey ? $"{wall.ToHex()} (the ball's own blue, so grey)" : wall.ToHex();
                    string after = path.Length == 0 ? $"after a gate showing {shows}" : $"{path}, then one showing {shows}";
                    next.Add((now, after));
                    if (level.Deadly) shown.Add(new(now, ball, gate, after));
                    if (level.Traps) shown.Add(new(now, against, gate, $"{after}, beside trap blocks"));
                }
            states = next;
        }
        return shown;
    }
}
