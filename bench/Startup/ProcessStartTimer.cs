/*
 * Launches the built programs as child processes and compares their wall-clock times from launch
 * to exit. Run checks the run count and the program files before it starts anything, then calls
 * Time for the discarded warm-ups and for the measured rounds, and prints through Median. A child
 * that fails makes Time throw, which abandons the measurement, while the finally block still
 * deletes the temporary data folders. Run returns 0 after printing the table, 1 for a missing
 * build and 2 for a bad run count.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidecrest.Bench.Startup;

/// <summary>
/// Times whole processes, alternately: a bare hello-world and the headless game run to its idle
/// menu (the default frames), N runs each after one warm-up of each, and reports the medians and
/// their ratio. Both programs are the ones built beside the benchmarks (same configuration); the
/// native program of `dotnet publish desktop -c Release` is timed too when it has been published.
/// </summary>
public static class ProcessStartTimer
{
    public const string Command = "--process-start";

    public static int Run(string[] args)
    {
        var runs = 20;
        // No argument keeps the 20 runs; zero, negative or unreadable counts stop here, so Median
        // later has at least one value.
        if (args.Length > 0 && (!int.TryParse(args[0], out runs) || runs < 1))
        {
            Console.Error.WriteLine($"error: {Command} takes a positive number of runs, not '{args[0]}'.");
            return 2;
        }

        var root = RepositoryRoot();
        // The base directory ends in bin/Release/net10.0/ for a Release build: the trim removes
        // the last separator, GetDirectoryName drops net10.0 and GetFileName leaves Release.
        // Without the trim, GetDirectoryName would strip only the separator and the result would
        // be net10.0.
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)));
        var hello = Path.Combine(root, "bench", "Hello", "bin", configuration, "net10.0", "Hello.dll");
        var game = Path.Combine(root, "desktop", "bin", configuration, "net10.0", "Tidecrest.Desktop.dll");
        // The publish path is fixed to Release, whatever configuration the benchmarks were built
        // in.
        var native = Path.Combine(root, "desktop", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, "publish", "Tidecrest.Desktop");
        foreach (var program in new[] { hello, game })
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"error: {program} is missing; build the benchmarks in {configuration} first.");
                return 1;
            }
        }

        var hasNative = File.Exists(native);
        if (!hasNative)
            Console.WriteLine($"{native} is missing; `dotnet publish desktop -c Release` makes it. Timing the others.");

        // Separate data folders: each program keeps its own start-up compilation profile there.
        var data = Directory.CreateTempSubdirectory("tidecrest-start-").FullName;
        var nativeData = Directory.CreateTempSubdirectory("tidecrest-start-native-").FullName;
        try
        {
            var programs = new List<(string Name, string File, string[] Args)>
            {
                ("hello world", "dotnet", new[] { hello }),
                ("headless game", "dotnet", new[] { game, "--headless", "--data-dir", data }),
            };
            if (hasNative)
                programs.Add(("native headless game", native, new[] { "--headless", "--data-dir", nativeData }));
            // Warm-up: the returned times are dropped, so first-launch costs stay out of the
            // medians.
            foreach (var program in programs)
                Time(program.File, program.Args);
            var times = programs.Select(_ => new double[runs]).ToArray();
            // Going round all programs within each run spreads slow changes in machine load over
            // them, instead of charging them to one program.
            for (var i = 0; i < runs; i++)
            {
                for (var p = 0; p < programs.Count; p++)
                    times[p][i] = Time(programs[p].File, programs[p].Args);
            }

            Console.WriteLine($"{runs} runs each, alternating, {configuration}");
            // Hello world must stay first in the list, because row 0 is the divisor for the
            // ratios.
            var helloMedian = Median(times[0]);
            for (var p = 0; p < programs.Count; p++)
            {
                var median = Median(times[p]);
                Console.WriteLine($"{programs[p].Name,-22} median {median,7:F1} ms  (min {times[p].Min(),6:F1}, max {times[p].Max(),6:F1})"
                                  + (p == 0 ? "" : $"  ratio to hello {median / helloMedian:F2}"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(nativeData, recursive: true);
        }
    }

    private static double Time(string file, string[] arguments)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The clock starts before Process.Start so that creating the process counts too.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Drained as they come, so a chatty program never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Read before waiting for the readers, so the time spent collecting leftover output is not
        // counted.
        var elapsed = clock.Elapsed.TotalMilliseconds;
        Task.WaitAll(output, errors);
        // A program that failed may have stopped early, and its short time would distort the
        // median.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{file} {string.Join(' ', arguments)}' exited with {process.ExitCode}: {errors.Result}");
        }

        return elapsed;
    }

    private static double Median(double[] values)
    {
        // Order sorts into a new array, leaving the caller's runs in the order they were taken.
        var sorted = values.Order().ToArray();
        // Five values give index 2, the middle one; four give index 2 as well, and the mean of
        // indexes 1 and 2 is returned.
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the output folder until the solution file is found; Parent is null at the
        // file system root, which ends the search.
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
