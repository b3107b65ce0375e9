using Quellar.Engine.Content;
using Quellar.Game;
using Quellar.Report;

namespace Quellar.Cli;

/// <summary>
/// <c>quellar levels-report [--json] [--plot FILE.png]</c>: every level's length and objects, the human-limited
/// player's completions over ten seeds, its least clearance to a deadly block and a difficulty score.
/// </summary>
public static class LevelsReportCommand
{
    public static int Run(Options o, TextWriter output, TextWriter errors)
    {
        var definition = GameDefinition.Create();
        var content = new ContentLibrary(ContentLibrary.FindDefaultRoot(definition));
        // Runs of content that does not start would all fail alike: refuse it once, in its one line.
        ContentCheck.BeforeStart(definition, content);
        var census = LevelCensus.Take(definition, content);
        int shown = 0;
        var runs = HumanRuns.RunAll(definition, content, census.Count, (done, all) =>
        {
            // A line now and then on stderr, so a long report shows it is under way.
            if (done * 10 / all > shown) errors.WriteLine($"levels-report: {done}/{all} runs");
            shown = Math.Max(shown, done * 10 / all);
        });
        var lines = LevelsReport.Lines(census, runs);
        if (o.PlotPath is { } plot) ReportPlot.Save(lines, plot);
        if (o.Json) output.WriteLine(LevelsReport.Json(lines));
        else LevelsReport.Table(lines, output);
        return 0;
    }
}
