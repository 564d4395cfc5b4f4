/*
 * Groups plays by stage and draws two curves over the stage number into one PNG, mean frames to
 * clear on the left axis and clear rate on the right.
 */
using Bulkfall.Game.debug;
using ScottPlot;

namespace Bulkfall.Balance;

/// <summary>The difficulty curve: per stage, the mean frames of the plays that cleared it and the share of plays that did.</summary>
internal static class DifficultyChart
{
    public static void Save(IReadOnlyList<(int Seed, PlayReport Report)> plays, string file)
    {
        var stages = plays.GroupBy(p => p.Report.Stage).OrderBy(g => g.Key).ToArray();
        // Stages without a clear stay out of the frames curve, since Average throws on an empty
        // sequence; the rate curve still shows them at 0.
        var cleared = stages.Where(g => g.Any(p => p.Report.Outcome == PlayOutcome.Clear)).ToArray();

        var plot = new Plot();
        plot.Title("Bot plays per stage");
        plot.XLabel("stage");
        var frames = plot.Add.Scatter(
            cleared.Select(g => (double)g.Key).ToArray(),
            cleared.Select(g => g.Where(p => p.Report.Outcome == PlayOutcome.Clear).Average(p => p.Report.Frames)).ToArray());
        frames.LegendText = "frames to clear (mean of the clears)";
        plot.Axes.Left.Label.Text = "frames";

        // Three clears in five plays give 3 / 5.0 = 0.6; without the cast, integer division would
        // give 0.
        var rate = plot.Add.Scatter(
            stages.Select(g => (double)g.Key).ToArray(),
            stages.Select(g => g.Count(p => p.Report.Outcome == PlayOutcome.Clear) / (double)g.Count()).ToArray());
        rate.LegendText = "clear rate";
        rate.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "clear rate";
        plot.Axes.SetLimitsY(0, 1.05, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, 1000, 560);
    }
}
