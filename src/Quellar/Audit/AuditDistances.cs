using Quellar.Cli.Validation;
using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// The CIEDE2000 distances a frame is judged by, as seen and as each dichromacy sees it: harmless blocks against
/// deadly ones, the ball against deadly blocks, against traps and against coins (on a bonus level the gold ball
/// must not be lost among them), and each block kind against the road (<c>block_road</c> the least of those). A
/// pair the frame does not show is left out.
/// </summary>
public static class AuditDistances
{
    /// <summary>The figures whose least value over all levels and states the audit reports.</summary>
    public static readonly string[] Judged = ["harmless_deadly", "ball_deadly", "trap_ball", "block_road", "ball_coin"];

    public const string Aid = "aid_pattern_contrast";

    static readonly (string Name, AuditKind A, AuditKind B)[] Pairs =
    [
        ("harmless_deadly", AuditKind.Harmless, AuditKind.Deadly),
        ("ball_deadly", AuditKind.Ball, AuditKind.Deadly),
        ("trap_ball", AuditKind.Trap, AuditKind.Ball),
        ("ball_coin", AuditKind.Ball, AuditKind.Coin),
        ("harmless_road", AuditKind.Harmless, AuditKind.Road),
        ("deadly_road", AuditKind.Deadly, AuditKind.Road),
        ("trap_road", AuditKind.Trap, AuditKind.Road),
    ];

    static readonly (string Suffix, Deficiency? Vision)[] Visions =
        [("", null), ("_protan", Deficiency.Protan), ("_deutan", Deficiency.Deutan), ("_tritan", Deficiency.Tritan)];

    /// <summary>Every judged name with its three dichromacy variants, then the aid's figure.</summary>
    public static readonly string[] MinNames = [.. Judged.SelectMany(n => Visions.Select(v => n + v.Suffix)), Aid];

    public static SortedDictionary<string, double> Of(FrameSample s)
    {
        var d = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var (suffix, vision) in Visions)
        {
            double? road = null;
            foreach (var (name, a, b) in Pairs)
            {
                if (s.Of(a) is not { } x || s.Of(b) is not { } y) continue;
                double v = Ciede2000.Distance(Seen(x.Median, vision), Seen(y.Median, vision));
                d[name + suffix] = v;
                if (b == AuditKind.Road) road = Math.Min(road ?? double.MaxValue, v);
            }
            if (road is { } r) d["block_road" + suffix] = r;
        }
        return d;
    }

    static Color Seen(Color c, Deficiency? vision) => vision is { } v ? ColourVision.Simulate(c, v) : c;

    /// <summary>The least pattern contrast among the deadly and trap blocks less the greatest among the harmless
    /// ones; null when the frame shows no pattern score on one side.</summary>
    public static double? PatternMargin(FrameSample s)
    {
        double? harmless = s.Of(AuditKind.Harmless)?.Pattern;
        var hazards = new[] { s.Of(AuditKind.Deadly)?.Pattern, s.Of(AuditKind.Trap)?.Pattern }.OfType<double>().ToList();
        return harmless is { } h && hazards.Count > 0 ? hazards.Min() - h : null;
    }
}
