/*
 * Turns the analytics log of a data folder into a printed balance report and, on request, a PNG
 * chart. Run finds the folder, reads the log, gets the reward lookup from RoundRewards and hands a
 * BalanceReport to Print, whose exit code it returns. A missing folder or log, or a chart that
 * cannot be written, gives one error line and exit code 1, while unreadable assets only cost the
 * money column.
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

        return Print(new BalanceReport(log, RoundRewards(options.AssetsDir, error)), options.ReportPlot, output, error);
    }

    /// <summary>Writes the tables and, when <paramref name="plot"/> is given, the chart; 1 when the chart cannot be written.</summary>
    internal static int Print(BalanceReport report, string plot, TextWriter output, TextWriter error)
    {
        // The tables go out before the chart is tried, so a failed chart still leaves them
        // printed.
        report.Write(output);
        if (plot == null) return 0;
        try
        {
            var png = ReportPlot.Render(report);
            var parent = Path.GetDirectoryName(plot);
            // A bare file name such as curve.png has an empty parent, which CreateDirectory would
            // reject; the file then lands in the current directory.
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            File.WriteAllBytes(plot, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"cannot write the chart {plot}: {e.Message}");
        }
        output.WriteLine($"chart: {plot}");
        return 0;
    }

    // The rewards are the levels configuration's; without it the report still counts the rounds.
    internal static Func<int, int> RoundRewards(string assetsDir, TextWriter error)
    {
        var loop = EngineLoop.Create(new EngineOptions { DataDirectory = Path.GetTempPath() });
        var errors = GameAssets.Load(assetsDir ?? loop.Options.AssetsDirectory);
        if (errors.Count == 0 && GameAssets.Registry.TryGet<LevelsConfig>("LevelsConfig", out var levels))
            return levels.GetRoundReward;
        error.WriteLine($"warning: the assets could not be read ({(errors.Count > 0 ? errors[0].ToString() : "no LevelsConfig")}); money earned is left out.");
        // Null makes HasMoney false in BalanceReport, so the money column prints "?" and the exit
        // code is not affected.
        return null;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"error: {message}");
        return 1;
    }
}
