using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tidecrest.Bench.Simulation;

/// <summary>
/// Rounds per second of `--simulate` with one job and with one job per core: the same players (same
/// seeds, so the same rounds) played by the program built beside the benchmarks, alternately, a few
/// runs each, and the medians against the goal of 0.7 x cores x the one-job figure.
/// </summary>
public static class SimulateThroughput
{
    public const string Command = "--simulate-throughput";

    private const double Goal = 0.7;

    public static int Run(string[] args)
    {
        var cores = Environment.ProcessorCount;
        var numbers = new[] { 2 * cores, 5, 3 };
        for (var i = 0; i < Math.Min(args.Length, numbers.Length); i++)
        {
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] < 1)
            {
                Console.Error.WriteLine($"error: {Command} [PLAYERS] [LEVELS] [RUNS] takes positive whole numbers, not '{args[i]}'.");
                return 2;
            }
        }
        var (players, levels, runs) = (numbers[0], numbers[1], numbers[2]);
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)));
        var game = Path.Combine(RepositoryRoot(), "desktop", "bin", configuration, "net10.0", "Tidecrest.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"error: {game} is missing; build the benchmarks in {configuration} first.");
            return 1;
        }

        var jobs = new[] { 1, cores };
        var rates = jobs.Select(_ => new List<double>()).ToArray();
        for (var run = 0; run < runs; run++)
        {
            for (var j = 0; j < jobs.Length; j++)
                rates[j].Add(RoundsPerSecond(game, players, levels, jobs[j]));
        }

        Console.WriteLine($"--simulate {players} --levels {levels}, {runs} runs each, alternating, {configuration}, {cores} cores");
        var one = Median(rates[0]);
        var all = Median(rates[1]);
        Console.WriteLine($"1 job    median {one,8:F1} rounds/s  ({string.Join(", ", rates[0].Select(r => r.ToString("F1", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"{cores} jobs  median {all,8:F1} rounds/s  ({string.Join(", ", rates[1].Select(r => r.ToString("F1", CultureInfo.InvariantCulture)))})");
        var ratio = all / (cores * one);
        Console.WriteLine($"all cores / (cores x one job) = {ratio:F2} (goal: at least {Goal:F1}): {(ratio >= Goal ? "met" : "missed")}");
        return 0;
    }

    private static double RoundsPerSecond(string game, int players, int levels, int jobs)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidecrest-simulate-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { game, "--simulate", $"{players}", "--levels", $"{levels}", "--jobs", $"{jobs}", "--data-dir", data })
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            // Drained as they come, so the progress lines never fill the pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            Task.WaitAll(output, errors);
            var rate = Regex.Match(output.Result, @"([0-9.]+) rounds/s");
            if (process.ExitCode != 0 || !rate.Success)
                throw new InvalidOperationException($"--simulate with {jobs} jobs exited with {process.ExitCode}: {errors.Result}");
            return double.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tidecrest.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No Tidecrest.slnx above {AppContext.BaseDirectory}.");
    }
}
