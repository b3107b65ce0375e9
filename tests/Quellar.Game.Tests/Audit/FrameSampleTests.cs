using Quellar.Audit;
using Quellar.Engine.Rendering;

namespace Quellar.Game.Tests.Audit;

/// <summary>The audit's reading of a frame through its id image, on small painted images with known answers.</summary>
public sealed class FrameSampleTests
{
    const int W = 80, H = 60;
    const byte Top = 1, Front = 2, Side = 3;

    readonly byte[] _frame = new byte[W * H * 4];
    readonly byte[] _ids = new byte[W * H * 4];

    /// <summary>Paints a rectangle of one id and face, every pixel coloured by <paramref name="colour"/>(x, y).</summary>
    void Patch(int x0, int y0, int w, int h, int id, byte face, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * W + x) * 4;
                (_frame[i], _frame[i + 1], _frame[i + 2]) = colour(x - x0, y - y0);
                _frame[i + 3] = 255;
                (_ids[i], _ids[i + 1], _ids[i + 2], _ids[i + 3]) = ((byte)(id & 255), (byte)(id >> 8), face, 255);
            }
    }

    FrameSample Measure(Dictionary<int, AuditKind> kinds) => FrameSample.Measure(_frame, _ids, W, H, kinds);

    // The ring of each patch is painted off-colour and outnumbers its inside: only the erosion keeps it out.
    static Func<int, int, (byte, byte, byte)> Ringed(int w, int h, (byte, byte, byte) inside) =>
        (x, y) => x == 0 || y == 0 || x == w - 1 || y == h - 1 ? ((byte)0, (byte)0, (byte)0) : inside;

    [Fact]
    public void Each_kind_reads_as_the_median_of_its_top_and_front_pixels_inside_its_edges()
    {
        Patch(1, 1, 6, 6, 1, Top, Ringed(6, 6, (200, 30, 40)));                       // deadly, one block's top
        Patch(8, 1, 6, 6, 2, Front, Ringed(6, 6, (20, 210, 90)));                      // harmless, a front face
        Patch(15, 1, 6, 6, 2, Side, (_, _) => (255, 255, 255));                        // harmless too, but a side face
        Patch(22, 1, 6, 6, 300, Top, Ringed(6, 6, (240, 240, 240)));                   // the road, an id above one byte
        Patch(29, 1, 3, 3, 4, Top, (_, _) => (9, 9, 9));                               // a trap block, one pixel inside
        Patch(1, 10, 6, 6, 5, Top, (_, _) => (1, 2, 3));                               // no kind: ignored
        var s = Measure(new() { [1] = AuditKind.Deadly, [2] = AuditKind.Harmless, [300] = AuditKind.Road, [4] = AuditKind.Trap });

        Assert.Equal("#c81e28", s.Of(AuditKind.Deadly)!.Median.ToHex());
        Assert.Equal("#14d25a", s.Of(AuditKind.Harmless)!.Median.ToHex());
        Assert.Equal("#f0f0f0", s.Of(AuditKind.Road)!.Median.ToHex());
        Assert.Equal(16, s.Of(AuditKind.Harmless)!.Pixels);
        Assert.Null(s.Of(AuditKind.Trap));
        Assert.Null(s.Of(AuditKind.Ball));

        // A pair the frame does not show is left out, not counted as 0; block_road is the nearest block to the road.
        var d = AuditDistances.Of(s);
        Assert.DoesNotContain(d.Keys, k => k.StartsWith("trap_", StringComparison.Ordinal) || k.StartsWith("ball_", StringComparison.Ordinal));
        Assert.Equal(Math.Min(d["harmless_road"], d["deadly_road"]), d["block_road"]);
        Assert.True(d["harmless_deadly"] > 25 && d["harmless_deadly_deutan"] < d["harmless_deadly"], $"{d["harmless_deadly"]} {d["harmless_deadly_deutan"]}");
    }

    [Fact]
    public void A_striped_face_scores_its_stripes_in_pattern_contrast_and_a_plain_one_scores_nothing()
    {
        // Two deadly blocks striped black and white, two harmless ones plain but of different shades.
        for (int b = 0; b < 2; b++)
        {
            // Faces large enough for a pattern to be judged at all.
            Patch(1 + b * 20, 1, 18, 18, 1 + b, Top, (x, _) => x % 4 < 2 ? ((byte)20, (byte)20, (byte)20) : ((byte)230, (byte)230, (byte)230));
            Patch(1 + b * 20, 22, 18, 18, 3 + b, Front, (_, _) => b == 0 ? ((byte)90, (byte)90, (byte)200) : ((byte)150, (byte)150, (byte)250));
        }
        var s = Measure(new() { [1] = AuditKind.Deadly, [2] = AuditKind.Deadly, [3] = AuditKind.Harmless, [4] = AuditKind.Harmless });

        Assert.InRange(s.Of(AuditKind.Deadly)!.Pattern!.Value, 70, 100); // L* of #141414 to #e6e6e6 is about 80
        Assert.Equal(0, s.Of(AuditKind.Harmless)!.Pattern!.Value, 3);    // per block: the two shades are not a pattern
        Assert.Equal(s.Of(AuditKind.Deadly)!.Pattern - s.Of(AuditKind.Harmless)!.Pattern, AuditDistances.PatternMargin(s));
    }

    [Theory]
    [InlineData(Deficiency.Protan, "#6d5f00")]
    [InlineData(Deficiency.Deutan, "#a39000")]
    [InlineData(Deficiency.Tritan, "#ff000f")]
    public void Dichromats_see_white_as_white_and_pure_red_as_the_matrices_give_it_in_linear_light(Deficiency d, string red)
    {
        Assert.Equal("#ffffff", ColourVision.Simulate(Color.White, d).ToHex());
        Assert.Equal("#808080", ColourVision.Simulate(new Color(128 / 255f, 128 / 255f, 128 / 255f), d).ToHex());
        var seen = ColourVision.Simulate(new Color(1, 0, 0), d);
        Assert.True(seen.ToHex() == red, $"{seen.ToHex()}, expected {red}");
    }
}
