using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Tidecrest.Bench.Simulation;

/// <summary>
/// Rounds per second of `--simulate` with one job and with one job per core: the same players (same
/// seeds, so the same rounds) played by the program built beside the benchmarks, alternately, a few
/// runs each, and the medians against the goal of 0.7 x cores x the one-job figure. Beside them the
/// CPU seconds a round cost and the load average at each run's start: on a shared machine the rate
/// at all cores says as much about the others' work as about ours, the CPU per round does not.
/// </summary>
public static class SimulateThroughput
{
    public const string Command = "--simulate-throughput";

    private const double Goal = 0.7;

    private const string NativeOption = "--native";

    public static int Run(string[] args)
    {
        var cores = Environment.ProcessorCount;
        // The curve check's sweep, 200 players over 20 levels: what a designer runs. Shorter runs are
        // mostly the first players, played while the runtime still compiles, and the last, played alone.
        var numbers = new[] { 200, 20, 3 };
        // `--native` times the ahead-of-time compiled program instead of the usual one.
        var native = args.Contains(NativeOption);
        args = args.Where(a => a != NativeOption).ToArray();
        for (var i = 0; i < Math.Min(args.Length, numbers.Length); i++)
        {
            if (!int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] < 1)
            {
                Console.Error.WriteLine($"error: {Command} [PLAYERS] [LEVELS] [RUNS] [{NativeOption}] takes positive whole numbers, not '{args[i]}'.");
                return 2;
            }
        }
        var (players, levels, runs) = (numbers[0], numbers[1], numbers[2]);
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)));
        var game = native
            ? Path.Combine(RepositoryRoot(), "desktop", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, "publish", "Tidecrest.Desktop")
            : Path.Combine(RepositoryRoot(), "desktop", "bin", configuration, "net10.0", "Tidecrest.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine(native
                ? $"error: {game} is missing; `dotnet publish desktop -c Release` makes it."
                : $"error: {game} is missing; build the benchmarks in {configuration} first.");
            return 1;
        }

        var jobs = new[] { 1, cores };
        var results = jobs.Select(_ => new List<RunResult>()).ToArray();
        for (var run = 0; run < runs; run++)
        {
            for (var j = 0; j < jobs.Length; j++)
                results[j].Add(Play(game, players, levels, jobs[j]));
        }

        Console.WriteLine($"--simulate {players} --levels {levels}, {runs} runs each, alternating, {(native ? "native program" : configuration)}, {cores} cores");
        Console.WriteLine("rounds/s: the program's own clock, from the first player's start to the last one's end (engines' start-ups");
        Console.WriteLine("included; the process's start and the report not); CPU: user + system seconds of the whole process per round");
        for (var j = 0; j < jobs.Length; j++)
        {
            var rows = results[j];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{$"{jobs[j]} job{(jobs[j] == 1 ? "" : "s")}",-8} median {Median(rows.Select(r => r.Rate)),8:F1} rounds/s, {Median(rows.Select(r => r.CpuPerRound)) * 1000,6:F2} CPU ms a round  ({string.Join(", ", rows.Select(r => $"{r.Rate:F1} at load {r.Load:F1}"))})"));
        }
        var one = Median(results[0].Select(r => r.Rate));
        var all = Median(results[1].Select(r => r.Rate));
        var ratio = all / (cores * one);
        var cpu = Median(results[1].Select(r => r.CpuPerRound)) / Median(results[0].Select(r => r.CpuPerRound));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"CPU a round at {cores} jobs / at one job = {cpu:F2} (1.00: the engines side by side cost each other nothing)"));
        Console.WriteLine($"all cores / (cores x one job) = {ratio:F2} (goal: at least {Goal:F1}): {(ratio >= Goal ? "met" : "missed")}");
        return 0;
    }

    private readonly record struct RunResult(double Rate, double CpuPerRound, double Load);

    private static RunResult Play(string game, int players, int levels, int jobs)
    {
        var load = LoadAverage();
        var cpuBefore = ChildCpu.Seconds();
        var data = Path.Combine(Path.GetTempPath(), "tidecrest-simulate-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var native = !game.EndsWith(".dll", StringComparison.Ordinal);
            var start = new ProcessStartInfo(native ? game : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!native)
                start.ArgumentList.Add(game);
            foreach (var argument in new[] { "--simulate", $"{players}", "--levels", $"{levels}", "--jobs", $"{jobs}", "--data-dir", data })
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            // Drained as they come, so the progress lines never fill the pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            Task.WaitAll(output, errors);
            var cpu = ChildCpu.Seconds() - cpuBefore;
            var rate = Regex.Match(output.Result, @": ([0-9]+) rounds in [0-9.]+ s, ([0-9.]+) rounds/s");
            if (process.ExitCode != 0 || !rate.Success)
                throw new InvalidOperationException($"--simulate with {jobs} jobs exited with {process.ExitCode}: {errors.Result}");
            var rounds = int.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture);
            return new RunResult(double.Parse(rate.Groups[2].Value, CultureInfo.InvariantCulture), cpu / Math.Max(1, rounds), load);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // The one-minute load average, where the system gives one.
    private static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return double.NaN;
        }
    }

    private static double Median(IEnumerable<double> values)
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
