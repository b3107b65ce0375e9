using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quellar.Report;

/// <summary>One line of the report: the level's census, the human-limited player's runs on it and its difficulty.</summary>
public sealed record LevelLine(LevelCensus Census, int Completed, int Runs, float? MinClearance, double Difficulty, string? Failure);

/// <summary>
/// What <c>levels-report</c> prints, and the difficulty score. The score adds three parts:
/// <list type="bullet">
/// <item>hazard density: per 100 units of road, deadly rows + 2 × moving obstacles (swings, spinners, sliders, bobbers,
/// waves) + 1.5 × (gates + magnets) + 0.5 × traps + crushers + explosions;</item>
/// <item>4 × the share of the human-limited player's runs that failed;</item>
/// <item>closeness: 1 / (0.25 + the least clearance, in units) when the level has anything deadly, else 0.</item>
/// </list>
/// A bonus level scores only its (small) density of gates and crushers; a long level of the same sections scores as a
/// short one.
/// </summary>
public static class LevelsReport
{
    public static double Difficulty(LevelCensus c, int completed, int runs, float? clearance)
    {
        var n = c.Counts;
        double hazards = n["deadly_rows"] + 2.0 * (n["swings"] + n["spinners"] + n["sliders"] + n["bobbers"] + n["waves"])
                         + 1.5 * (n["gates"] + n["magnets"]) + 0.5 * n["traps"] + n["crushers"] + n["explosions"];
        double density = c.Length > 0 ? hazards * 100 / c.Length : 0;
        double failed = runs > 0 ? 4.0 * (runs - completed) / runs : 0;
        double close = clearance is { } m ? 1.0 / (0.25 + Math.Max(0, m)) : 0;
        return Math.Round(density / 10 + failed + close, 2);
    }

    public static List<LevelLine> Lines(List<LevelCensus> census, List<HumanRun> runs) =>
        [.. census.Select(c =>
        {
            var mine = runs.Where(r => r.Level == c.Level).ToList();
            int completed = mine.Count(r => r.Completed);
            var clearances = mine.Where(r => r.MinClearance is not null).Select(r => r.MinClearance!.Value).ToList();
            float? least = clearances.Count > 0 ? clearances.Min() : null;
            string? failure = mine.FirstOrDefault(r => !r.Completed) is { } f ? $"seed {f.Seed}: {f.Why}" : null;
            return new LevelLine(c, completed, mine.Count, least, Difficulty(c, completed, mine.Count, least), failure);
        })];

    public static string Json(List<LevelLine> lines)
    {
        var levels = new JsonArray();
        foreach (var l in lines)
        {
            var o = new JsonObject
            {
                ["level"] = l.Census.Level,
                ["name"] = l.Census.Name,
                ["file"] = l.Census.File,
                ["bonus"] = l.Census.Bonus,
                ["length"] = l.Census.Length,
                ["human_completed"] = l.Completed,
                ["human_runs"] = l.Runs,
                ["min_clearance"] = l.MinClearance,
                ["difficulty"] = l.Difficulty,
            };
            var counts = new JsonObject();
            foreach (var k in LevelCensus.Kinds) counts[k] = l.Census.Counts[k];
            o["counts"] = counts;
            // Also at the top level of the entry, so a script reads e.g. "gates" directly.
            foreach (var k in LevelCensus.Kinds) o[k] = l.Census.Counts[k];
            levels.Add(o);
        }
        return new JsonObject { ["levels"] = levels }.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    public static void Table(List<LevelLine> lines, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{"level",5}  {"file",-28} {"length",6} {"human",6} {"clear",6} {"diff",6}  objects");
        foreach (var l in lines)
        {
            var c = l.Census;
            string objects = string.Join(" ", LevelCensus.Kinds.Where(k => c.Counts[k] > 0).Select(k => $"{k}={c.Counts[k]}"));
            string clear = l.MinClearance is { } m ? m.ToString("0.00", inv) : "-";
            output.WriteLine(string.Create(inv, $"{c.Level,5}  {c.File,-28} {c.Length,6:0} {l.Completed,3}/{l.Runs,-2} {clear,6} {l.Difficulty,6:0.00}  {objects}"));
        }
        int short_ = lines.Count(l => l.Completed < 7);
        output.WriteLine(short_ == 0 ? $"every level finished by the human-limited player in at least 7 of {HumanRuns.Seeds} runs"
            : $"{short_} level{(short_ == 1 ? "" : "s")} finished in fewer than 7 of {HumanRuns.Seeds} runs");
        foreach (var l in lines.Where(l => l.Failure is not null && l.Completed < 7))
            output.WriteLine($"  level {l.Census.Level}: {l.Failure}");
    }
}
