/*
 * Starts programs as child processes, clocks them from launch to exit, and judges the game's
 * start-up by the ratio of its median to a hello world's. Run finds the builds, lists the
 * programs, times them in turns through Program.Time and prints a row for each. A program names
 * its hello by position in that list, so the list's order is part of the logic. The exit code is 0
 * with the goals met, 3 with one missed, 2 for a bad argument and 1 when a usual build is missing.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidecrest.Bench.Startup;

/// <summary>
/// Times whole processes, round-robin, each against a hello world of its own kind: the usual
/// program (`dotnet Tidecrest.Desktop.dll --headless`) against `dotnet Hello.dll`, and the native
/// program against a native hello, each with a data folder kept across the runs (a returning
/// player) and with a new one for every run (a first start). N runs each after one warm-up of each.
/// </summary>
public static class ProcessStartTimer
{
    public const string Command = "--process-start";

    // A first start is what a new player sees, so the goals are on the fresh data folder.
    private const double UsualGoal = 4.0;
    private const double NativeGoal = 3.0;

    public static int Run(string[] args)
    {
        var runs = 20;
        if (args.Length > 0 && (!int.TryParse(args[0], out runs) || runs < 1))
        {
            Console.Error.WriteLine($"error: {Command} takes a positive number of runs, not '{args[0]}'.");
            return 2;
        }

        var root = RepositoryRoot();
        // The trailing separator has to go first, or GetDirectoryName would strip only that:
        // bin/Release/net10.0/ becomes bin/Release, whose last part is the configuration.
        var configuration = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)));
        var rid = RuntimeInformation.RuntimeIdentifier;
        var hello = Path.Combine(root, "bench", "Hello", "bin", configuration, "net10.0", "Hello.dll");
        var game = Path.Combine(root, "desktop", "bin", configuration, "net10.0", "Tidecrest.Desktop.dll");
        // The native programs come from the Release publish folder, whichever configuration the
        // benchmarks run in.
        var nativeHello = Path.Combine(root, "bench", "Hello", "bin", "Release", "net10.0", rid, "publish", "Hello");
        var nativeGame = Path.Combine(root, "desktop", "bin", "Release", "net10.0", rid, "publish", "Tidecrest.Desktop");
        foreach (var program in new[] { hello, game })
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"error: {program} is missing; build the benchmarks in {configuration} first.");
                return 1;
            }
        }

        // Both or neither: the native game's ratio needs the native hello's median.
        var hasNative = File.Exists(nativeHello) && File.Exists(nativeGame);
        if (!hasNative)
        {
            Console.WriteLine("The native programs are missing; `dotnet publish desktop -c Release` and "
                              + "`dotnet publish bench/Hello -c Release` make them. Timing the usual ones.");
        }

        var kept = Directory.CreateTempSubdirectory("tidecrest-start-").FullName;
        var nativeKept = Directory.CreateTempSubdirectory("tidecrest-start-native-").FullName;
        try
        {
            // The last argument is the index of the hello to divide by, 0 here and 3 for the
            // native pair, so a new entry belongs at the end or the indices must follow.
            var programs = new List<Program>
            {
                new("dotnet Hello.dll", "dotnet", [hello], null, null),
                new("usual, kept data", "dotnet", [game, "--headless"], kept, 0),
                new("usual, fresh data", "dotnet", [game, "--headless"], null, 0),
            };
            if (hasNative)
            {
                programs.Add(new("native hello", nativeHello, [], null, null));
                programs.Add(new("native, kept data", nativeGame, ["--headless"], nativeKept, 3));
                programs.Add(new("native, fresh data", nativeGame, ["--headless"], null, 3));
            }

            var loadBefore = LoadAverage();
            // The warm-up times are dropped. This pass is also the first use of the kept folders,
            // so the timed runs find them already used.
            foreach (var program in programs) program.Time();
            var times = programs.Select(_ => new double[runs]).ToArray();
            for (var i = 0; i < runs; i++)
            {
                // One run of each per pass, so a change in the machine's load falls on all the
                // programs and largely cancels out of the ratios.
                for (var p = 0; p < programs.Count; p++) times[p][i] = programs[p].Time();
            }

            Console.WriteLine($"{runs} runs each, round-robin, {configuration}; load average {loadBefore} before, {LoadAverage()} after");
            var met = true;
            for (var p = 0; p < programs.Count; p++)
            {
                var median = Median(times[p]);
                var line = $"{programs[p].Name,-20} median {median,7:F1} ms  (range {times[p].Min(),6:F1} – {times[p].Max(),6:F1})";
                if (programs[p].HelloIndex is { } h)
                {
                    var ratio = median / Median(times[h]);
                    line += $"  {ratio,5:F2} × {programs[h].Name}";
                    // Past the check above, no folder means a fresh one for each run; kept-data
                    // rows show their ratio but have no goal.
                    if (programs[p].DataFolder == null)
                    {
                        var goal = h == 0 ? UsualGoal : NativeGoal;
                        // Compared unrounded, so a ratio of 4.004 prints as 4.00 and still misses
                        // a goal of 4.
                        var ok = ratio <= goal;
                        met &= ok;
                        line += ok ? $"  (goal ≤ {goal:F0}: met)" : $"  (goal ≤ {goal:F0}: missed)";
                    }
                }

                Console.WriteLine(line);
            }

            return met ? 0 : 3;
        }
        finally
        {
            Directory.Delete(kept, recursive: true);
            Directory.Delete(nativeKept, recursive: true);
        }
    }

    /// <summary>A program to time; with no data folder of its own, each run gets a new one.</summary>
    private sealed record Program(string Name, string File, string[] Arguments, string? DataFolder, int? HelloIndex)
    {
        /// <summary>
        /// Returns the wall-clock milliseconds of one run. HelloIndex also decides whether the
        /// program gets a --data-dir: the hellos, where it is null, get none.
        /// </summary>
        public double Time()
        {
            // Made before the clock starts and deleted after it is read, so the folder's own cost
            // stays out of the time.
            var fresh = DataFolder == null && HelloIndex != null ? Directory.CreateTempSubdirectory("tidecrest-first-").FullName : null;
            var start = new ProcessStartInfo(File)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in Arguments) start.ArgumentList.Add(argument);
            if (HelloIndex != null)
            {
                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(DataFolder ?? fresh!);
            }

            try
            {
                var clock = Stopwatch.StartNew();
                using var process = Process.Start(start)!;
                // Drained as they come, so a chatty program never blocks on a full pipe.
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                process.WaitForExit();
                // Read before the pipes are drained to their end, so the rest of the reading is
                // not counted.
                var elapsed = clock.Elapsed.TotalMilliseconds;
                Task.WaitAll(output, errors);
                // A failed run ends the whole measurement, as its time would distort the median.
                if (process.ExitCode != 0)
                {
                    throw new InvalidOperationException($"'{File} {string.Join(' ', start.ArgumentList)}' exited with {process.ExitCode}: {errors.Result}");
                }

                return elapsed;
            }
            finally
            {
                if (fresh != null) Directory.Delete(fresh, recursive: true);
            }
        }
    }

    private static string LoadAverage()
    {
        try
        {
            // The first three fields are the averages over 1, 5 and 15 minutes. A system without
            // this file raises an IOException and gets "unknown".
            return string.Join(' ', System.IO.File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Sorts a copy; an even count takes the mean of the middle two, so 10, 40, 20, 30 gives 25.
    /// Needs at least one value, which the check on runs ensures.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>
    /// Walks up from the benchmark's own binaries, so the working directory does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(folder.FullName, "Tidecrest.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Tidecrest.slnx above {AppContext.BaseDirectory}.");
    }
}
