/*
 * Checks the two parts of the benchmark's arithmetic and output that need no window: the
 * percentile taken from a set of samples, and the JSON text the figures are written as.
 */
using System.Text.Json;
using Quellar.Bench;

namespace Quellar.Game.Tests.Cli;

public sealed class BenchFiguresTests
{
    /// <summary>
    /// With samples 1 to count, the value equals its rank: 0.99 of 100 is rank 99, and 0.99 of a
    /// single sample rounds up to rank 1. No samples at all must give 0, not an exception.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5, 50)]
    [InlineData(100, 0.99, 99)]
    [InlineData(1000, 0.99, 990)]
    [InlineData(1, 0.99, 1)]
    [InlineData(0, 0.5, 0)]
    public void Percentiles_are_nearest_rank_over_samples_in_any_order(int count, double p, double expected)
    {
        var samples = new Samples();
        // 1..count, shuffled: the order samples arrive in must not matter.
        foreach (int v in Enumerable.Range(1, count).OrderBy(v => (v * 7919) % 1009)) samples.Add(v);
        Assert.Equal(expected, samples.Percentile(p));
    }

    [Fact]
    public void The_json_is_one_object_on_one_line_with_window_figures_null_until_measured()
    {
        var figures = new BenchFigures();
        figures.Set("headless_frame_ms_p99", 1.25);
        figures.Set("window_vs_bare_ratio", double.NaN); // a ratio with nothing to divide by is not a number JSON can hold

        string json = figures.ToJson();

        Assert.DoesNotContain('\n', json);
        var root = JsonDocument.Parse(json).RootElement;
        Assert.Equal(1.25, root.GetProperty("headless_frame_ms_p99").GetDouble());
        // GetProperty throws on an absent key, so each window figure must be written as null and
        // not left out.
        Assert.All(BenchFigures.WindowNames, name => Assert.Equal(JsonValueKind.Null, root.GetProperty(name).ValueKind));
    }
}
