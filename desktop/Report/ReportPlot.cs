using ScottPlot;

namespace Tidecrest.Desktop.Report;

/// <summary>
/// The difficulty curve of a report by level number: win rate and first-attempt win rate (left
/// axis, %) and the mean attempts to clear (right axis).
/// </summary>
internal static class ReportPlot
{
    public const int Width = 1000;
    public const int Height = 600;

    /// <summary>The chart as a PNG file's bytes.</summary>
    public static byte[] Render(BalanceReport report)
    {
        using var plot = new Plot();
        var levels = report.Levels.Select(l => (Number: double.Parse(l.Key, System.Globalization.CultureInfo.InvariantCulture), Stats: l)).ToList();

        Line(plot, levels.Where(l => l.Stats.WinRate.HasValue).Select(l => (l.Number, l.Stats.WinRate.Value * 100)),
            "Win rate (%)", Colors.SeaGreen, LinePattern.Solid);
        Line(plot, levels.Where(l => l.Stats.FirstAttemptWinRate.HasValue).Select(l => (l.Number, l.Stats.FirstAttemptWinRate.Value * 100)),
            "First-attempt win rate (%)", Colors.SteelBlue, LinePattern.Solid);
        var attempts = Line(plot, levels.Where(l => l.Stats.MeanAttemptsToClear.HasValue).Select(l => (l.Number, l.Stats.MeanAttemptsToClear.Value)),
            "Mean attempts to clear", Colors.DarkOrange, LinePattern.Dashed);
        attempts.Axes.YAxis = plot.Axes.Right;

        plot.Title("Difficulty curve by level");
        plot.XLabel("Level");
        plot.YLabel("Win rate (%)");
        plot.Axes.Right.Label.Text = "Mean attempts to clear";

        var first = levels.Count == 0 ? 1 : levels[0].Number;
        var last = levels.Count == 0 ? 1 : levels[^1].Number;
        // A tick per level while they fit; the generator's own spacing beyond.
        if (last - first <= 30)
        {
            var ticks = levels.Select(l => new Tick(l.Number, l.Stats.Key)).ToArray();
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        }
        plot.Axes.SetLimitsX(first - 0.5, last + 0.5);
        plot.Axes.SetLimitsY(0, 105);
        var most = levels.Select(l => l.Stats.MeanAttemptsToClear ?? 1).DefaultIfEmpty(1).Max();
        plot.Axes.SetLimitsY(0, Math.Max(2, most) * 1.15, plot.Axes.Right);

        // Below the chart, where it hides none of the lines.
        plot.ShowLegend(Edge.Bottom);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, IEnumerable<(double X, double Y)> points, string legend, Color color, LinePattern pattern)
    {
        var list = points.ToList();
        var line = plot.Add.Scatter(list.Select(p => p.X).ToArray(), list.Select(p => p.Y).ToArray());
        line.LegendText = legend;
        line.LineWidth = 3;
        line.MarkerSize = 8;
        line.LinePattern = pattern;
        line.Color = color;
        return line;
    }
}
