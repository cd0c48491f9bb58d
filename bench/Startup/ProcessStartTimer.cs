using System.Diagnostics;

namespace Tidecrest.Bench.Startup;

/// <summary>
/// Times whole processes, alternately: a bare hello-world and the headless game run to its idle
/// menu (the default frames), N runs each after one warm-up of each, and reports the medians and
/// their ratio. Both programs are the ones built beside the benchmarks (same configuration).
/// </summary>
public static class ProcessStartTimer
{
    public const string Command = "--process-start";

    public static int Run(string[] args)
    {
        var runs = 20;
        if (args.Length > 0 && (!int.TryParse(args[0], out runs) || runs < 1))
        {
            Console.Error.WriteLine($"error: {Command} takes a positive number of runs, not '{args[0]}'.");
            return 2;
        }

        var root = RepositoryRoot();
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)));
        var hello = Path.Combine(root, "bench", "Hello", "bin", configuration, "net10.0", "Hello.dll");
        var game = Path.Combine(root, "desktop", "bin", configuration, "net10.0", "Tidecrest.Desktop.dll");
        foreach (var program in new[] { hello, game })
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"error: {program} is missing; build the benchmarks in {configuration} first.");
                return 1;
            }
        }

        var data = Directory.CreateTempSubdirectory("tidecrest-start-").FullName;
        try
        {
            string[] helloArgs = { hello };
            string[] gameArgs = { game, "--headless", "--data-dir", data };
            Time(helloArgs);
            Time(gameArgs);
            var helloTimes = new double[runs];
            var gameTimes = new double[runs];
            for (var i = 0; i < runs; i++)
            {
                helloTimes[i] = Time(helloArgs);
                gameTimes[i] = Time(gameArgs);
            }

            var helloMedian = Median(helloTimes);
            var gameMedian = Median(gameTimes);
            Console.WriteLine($"{runs} runs each, alternating, {configuration}");
            Console.WriteLine($"hello world          median {helloMedian,7:F1} ms  (min {helloTimes.Min(),6:F1}, max {helloTimes.Max(),6:F1})");
            Console.WriteLine($"headless game        median {gameMedian,7:F1} ms  (min {gameTimes.Min(),6:F1}, max {gameTimes.Max(),6:F1})");
            Console.WriteLine($"ratio game / hello   {gameMedian / helloMedian:F2}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Time(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Drained as they come, so a chatty program never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        Task.WaitAll(output, errors);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'dotnet {string.Join(' ', arguments)}' exited with {process.ExitCode}: {errors.Result}");
        }

        return elapsed;
    }

    private static double Median(double[] values)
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
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Tidecrest.slnx above {AppContext.BaseDirectory}.");
    }
}
