/*
 * Plays a batch of simulated players and turns their analytics into one balance report. The public
 * Run hands curve checks to CurveCheckCommand and passes the rest to the internal overload. That
 * one claims the data folder, builds a PlayerRun per player, and lets a PlayerPool play them while
 * this thread only polls and draws progress. Once the pool has finished, it reads each player's
 * folder back from disk, so the report rests on the logs there, not on the engines.
 */
using System.Diagnostics;
using System.Globalization;
using Tidecrest.Desktop.Autoplay;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Desktop.Report;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// --simulate: fresh players, each a headless engine of its own on a thread of its own, as many side
/// by side as --jobs; then the balance report over all their analytics.
/// </summary>
public static class SimulateCommand
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, bool? interactive = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.CurveCheck) return CurveCheckCommand.Run(options, output, error, interactive);
        return Run(options, output, error, interactive, out _);
    }

    /// <summary>Plays the players of <paramref name="options"/> and prints their report, which it hands back (null when there is none).</summary>
    internal static int Run(HostOptions options, TextWriter output, TextWriter error, bool? interactive, out BalanceReport report)
    {
        ArgumentNullException.ThrowIfNull(options);
        report = null;
        var root = options.DataDir;
        var players = options.Simulate.GetValueOrDefault(1);
        // Checked before anything is created, and by folder name alone: even an empty player-0001
        // stops the run, so old analytics never mix into the new report.
        if (FirstPlayerThere(root) is { } taken)
        {
            error.WriteLine($"error: {root} already holds simulated players ({Path.GetFileName(taken)}); give an empty or a new folder.");
            return 1;
        }
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot make the folder {root}: {e.Message}");
            return 1;
        }

        // No more threads than players: 3 players on 8 processors give 3 jobs. PlayerPool throws
        // below 1.
        var jobs = Math.Min(players, options.Jobs ?? Environment.ProcessorCount);
        var skill = options.Bot ?? BotSkill.Median;
        using var signals = new QuitSignals();
        // ToArray matters: the pool must play the same objects whose counters are summed below,
        // and a lazy query would build new ones at each pass.
        var runs = Enumerable.Range(1, players).Select(n => new PlayerRun(options, n, signals, null)).ToArray();
        var clock = Stopwatch.StartNew();
        var pool = new PlayerPool(runs, jobs, () => signals.Requested);
        var progress = new SimulationProgress(error, interactive ?? !Console.IsErrorRedirected, pool);
        pool.Start();
        // Wait returns false at each 250 ms timeout and true once all threads have signalled;
        // after that the runs no longer change and can be read without locks.
        while (!pool.Wait(TimeSpan.FromMilliseconds(250)))
            progress.Show(clock.Elapsed);
        progress.Finish(clock.Elapsed);

        if (pool.Broken is { } broken)
        {
            error.WriteLine($"error: {broken.Message}");
            return 1;
        }
        foreach (var problem in runs.Where(r => r.Problem != null).Select(r => r.Problem))
            error.WriteLine($"error: {problem}");

        // The floor of 1 ms keeps the rate below from dividing by zero.
        var seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-3);
        var rounds = runs.Sum(r => r.Rounds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated {pool.Done} of {players} players ({skill.Name} bot, {options.Levels} levels, {jobs} jobs): {rounds} rounds in {seconds:0.0} s, {rounds / seconds:0.0} rounds/s"));
        output.WriteLine($"cleared all {options.Levels} levels: {runs.Count(r => r.Cleared >= options.Levels)}; " +
                         $"gave up after {PlayerRun.MaxAttemptsPerLevel} attempts at one level: {runs.Count(r => r.GaveUp)}");
        if (signals.Requested)
            output.WriteLine($"stopped by {signals.Name}: the players under way were cut short, the rest not started.");
        output.WriteLine();

        var logs = new List<AnalyticsLog>();
        foreach (var run in runs)
        {
            try
            {
                // A null log is skipped, so the report's title may count fewer players than were
                // asked for.
                if (AnalyticsLog.Read(run.Folder) is { } log) logs.Add(log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"error: cannot read the analytics of {run.Folder}: {e.Message}");
            }
        }
        report = new BalanceReport($"{logs.Count} simulated players in {root}", logs, ReportCommand.RoundRewards(options.AssetsDir, error));
        var code = ReportCommand.Print(report, options.ReportPlot, output, error);
        // A quit signal's code outranks the report's code and players' problems. Giving up on a
        // level sets no Problem, so it does not fail the run.
        if (signals.Requested) return signals.ExitCode;
        return code != 0 || runs.Any(r => r.Problem != null) ? 1 : 0;
    }

    private static string FirstPlayerThere(string root) =>
        Directory.Exists(root) ? Directory.EnumerateDirectories(root, "player-*").Order(StringComparer.Ordinal).FirstOrDefault() : null;
}
