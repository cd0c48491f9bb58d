/*
 * Run reads the analytics log of a data folder, builds a BalanceReport from it and writes its
 * table; when a plot path is given, ReportPlot renders the same report to PNG bytes, which are
 * saved there. Handled failures go through Fail, which prints to the error writer and gives exit
 * code 1. The table is written before the chart is tried, so a failed chart still leaves the table
 * printed.
 */
using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Desktop.CommandLine;

namespace Tidecrest.Desktop.Report;

/// <summary>--report: the balance table of a data folder's analytics, and with --report-plot its chart.</summary>
public static class ReportCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        var folder = options.DataDir ?? Engine.Storage.DataFolder.DefaultPath(Environment.GetEnvironmentVariable);
        if (!Directory.Exists(folder))
            return Fail(error, $"the data folder {folder} does not exist (give another with --data-dir).");
        AnalyticsLog log;
        try
        {
            log = AnalyticsLog.Read(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"cannot read the analytics of {folder}: {e.Message}");
        }
        if (log == null)
            return Fail(error, $"{folder} holds no analytics file ({AnalyticsLog.FileName}); play a round first.");

        var report = new BalanceReport(log, RoundRewards(options.AssetsDir, error));
        report.Write(output);
        if (options.ReportPlot == null) return 0;
        try
        {
            var png = ReportPlot.Render(report);
            var parent = Path.GetDirectoryName(options.ReportPlot);
            // A bare file name such as chart.png has an empty directory part, which
            // CreateDirectory would reject with an ArgumentException that the catch below does not
            // handle.
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            File.WriteAllBytes(options.ReportPlot, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"cannot write the chart {options.ReportPlot}: {e.Message}");
        }
        output.WriteLine($"chart: {options.ReportPlot}");
        return 0;
    }

    // The rewards are the levels configuration's; without it the report still counts the rounds.
    private static Func<int, int> RoundRewards(string assetsDir, TextWriter error)
    {
        // The loop's options supply the assets directory when the caller names none.
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = Path.GetTempPath() });
        var errors = GameAssets.Load(assetsDir ?? loop.Options.AssetsDirectory);
        // A single load error is enough to leave the rewards out, even if the levels were read.
        if (errors.Count == 0 && GameAssets.Registry.TryGet<LevelsConfig>("LevelsConfig", out var levels))
            return levels.GetRoundReward;
        error.WriteLine($"warning: the assets could not be read ({(errors.Count > 0 ? errors[0].ToString() : "no LevelsConfig")}); money earned is left out.");
        return null;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"error: {message}");
        return 1;
    }
}
