/*
 * Render turns a BalanceReport into one chart with two lines over the level numbers: win rate on
 * the left axis and mean round time on the right. It fills both series first, then sets labels,
 * ticks and limits by hand, and finally encodes the picture. An empty report still gives a chart,
 * with fixed fallback limits.
 */
using ScottPlot;

namespace Tidecrest.Desktop.Report;

/// <summary>A chart of the report: win rate (left axis) and mean round time (right axis) by level.</summary>
internal static class ReportPlot
{
    public const int Width = 1000;
    public const int Height = 600;

    /// <summary>The chart as a PNG file's bytes.</summary>
    public static byte[] Render(BalanceReport report)
    {
        using var plot = new Plot();
        var layouts = report.Layouts.ToList();

        // Levels without a win rate are left out of this line only, since reading Value on them
        // would throw; the time line keeps them.
        var decided = layouts.Where(l => l.WinRate.HasValue).ToList();
        var winRate = plot.Add.Scatter(
            decided.Select(l => (double)l.LevelNumber).ToArray(),
            decided.Select(l => l.WinRate.Value * 100).ToArray());
        winRate.LegendText = "Win rate (%)";
        winRate.LineWidth = 3;
        winRate.MarkerSize = 10;
        winRate.Color = Colors.SeaGreen;

        var time = plot.Add.Scatter(
            layouts.Select(l => (double)l.LevelNumber).ToArray(),
            layouts.Select(l => l.MeanSeconds).ToArray());
        time.LegendText = "Mean round time (s)";
        time.LineWidth = 3;
        time.MarkerSize = 10;
        time.LinePattern = LinePattern.Dashed;
        time.Color = Colors.DarkOrange;
        // Without its own axis the seconds would be drawn against the percent scale.
        time.Axes.YAxis = plot.Axes.Right;

        plot.Title("Win rate and round time by level");
        plot.XLabel("Level (layout)");
        plot.YLabel("Win rate (%)");
        plot.Axes.Right.Label.Text = "Mean round time (s)";

        var ticks = layouts.Select(l => new Tick(l.LevelNumber, $"{l.LevelNumber}\n{l.Name}")).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // The ends of the list serve as the axis ends, so the layouts must come in level order.
        // Levels 1 to 8 give limits 0.5 to 8.5.
        var first = layouts.Count == 0 ? 1 : layouts[0].LevelNumber;
        var last = layouts.Count == 0 ? 1 : layouts[^1].LevelNumber;
        plot.Axes.SetLimitsX(first - 0.5, last + 0.5);
        plot.Axes.SetLimitsY(0, 105);
        var longest = layouts.Count == 0 ? 1 : layouts.Max(l => l.MeanSeconds);
        // The floor of 1 keeps the axis from having zero height; a longest mean of 40 s gives a
        // top of 46.
        plot.Axes.SetLimitsY(0, Math.Max(1, longest) * 1.15, plot.Axes.Right);

        plot.ShowLegend(Alignment.LowerLeft);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }
}
