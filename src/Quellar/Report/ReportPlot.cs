/*
 * Draws the report lines as two curves over the level number, difficulty on the left axis and
 * completions on the right, rings the bonus levels on the difficulty curve and writes a PNG.
 */
using ScottPlot;

namespace Quellar.Report;

/// <summary>The report as a picture: difficulty and the human-limited player's completions over the levels.</summary>
public static class ReportPlot
{
    public static void Save(List<LevelLine> lines, string path)
    {
        var plot = new Plot();
        double[] levels = [.. lines.Select(l => (double)l.Census.Level)];
        var difficulty = plot.Add.Scatter(levels, [.. lines.Select(l => l.Difficulty)]);
        difficulty.LegendText = "difficulty";
        difficulty.LineWidth = 2;
        difficulty.MarkerSize = 5;

        // Scaled to ten runs whatever the real number, to suit the right axis: 3 of 4 runs plots
        // as 7.5. A level without runs plots as 0 instead of dividing by zero.
        var completion = plot.Add.Scatter(levels, [.. lines.Select(l => l.Runs > 0 ? 10.0 * l.Completed / l.Runs : 0)]);
        completion.LegendText = "human-limited completions of 10";
        completion.LineWidth = 2;
        completion.MarkerSize = 5;
        completion.Axes.YAxis = plot.Axes.Right;

        var bonus = lines.Where(l => l.Census.Bonus).ToList();
        if (bonus.Count > 0)
        {
            double[] xs = [.. bonus.Select(l => (double)l.Census.Level)];
            double[] ys = [.. bonus.Select(l => l.Difficulty)];
            var marks = plot.Add.ScatterPoints(xs, ys);
            marks.LegendText = "bonus level";
            marks.MarkerSize = 10;
            marks.MarkerShape = MarkerShape.OpenCircle;
        }
        plot.Title("Quellar levels: difficulty and completion");
        plot.XLabel("level");
        plot.Axes.Left.Label.Text = "difficulty";
        plot.Axes.Right.Label.Text = "completions of 10";
        // The fixed range keeps completion heights comparable between reports; the left axis is
        // left to fit the difficulties.
        plot.Axes.SetLimitsY(0, 10, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 600);
    }
}
