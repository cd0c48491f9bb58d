/*
 * Starts the program on autoplay as a child process, waits until its analytics file holds enough
 * events of one kind, sends it a quit signal and compares what it stored with what it logged.
 * SignalledAutoplay does the run and returns the exit code and output; AssertStored and
 * AssertHeadlessRunIsStored then read the files left in _data, so they must come after the run and
 * before Dispose. The window case sits in a nested class so that it can join the window
 * collection, and it works through an instance of the outer class.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace Desktop.Tests;

/// <summary>
/// Ctrl+C, a logout or a shutdown ends the program through the game's own quit, as closing the
/// window does: everything played up to the signal is stored.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan RoundsTimeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit makes a new instance for each test case, so every signal starts with an empty folder
    /// and the counts cover one run.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tidecrest-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SignalTheory]
    [InlineData(ProcessSignals.Term)]
    [InlineData(ProcessSignals.Int)]
    [InlineData(ProcessSignals.Hup)]
    public void ASignalDuringAutoplay_QuitsAsTheWindowsCloseDoes_AndKeepsEveryRound(int signal)
    {
        // Waiting for three finished rounds keeps the later comparison from passing on counts of
        // zero.
        var run = SignalledAutoplay("dotnet", new[] { ProgramRunner.ProgramDll, "--headless" }, signal, "level_finish", 3);

        AssertHeadlessRunIsStored(run, signal);
        Assert.Contains($"[Host]: {ProcessSignals.Name(signal)}: quitting", File.ReadAllText(Path.Combine(_data, "tidecrest.log")));
    }

    [SignalFact]
    public void TheNativeProgram_QuitsOnASignal_AsTheUsualOneDoes()
    {
        var run = SignalledAutoplay(NativeProgramBuild.Shared.Executable, new[] { "--headless" }, ProcessSignals.Term, "level_finish", 3);

        AssertHeadlessRunIsStored(run, ProcessSignals.Term);
    }

    // In the window the bot plays in real time: the signal comes as its first round has begun.
    [Collection(WindowCollection.Name)]
    public sealed class InTheWindow : IDisposable
    {
        /// <summary>
        /// Used as a plain helper here: its constructor makes the data folder, so this class has to
        /// pass Dispose on to it.
        /// </summary>
        private readonly QuitSignalTests _run = new();

        public void Dispose() => _run.Dispose();

        [WindowFact]
        public void ASignal_QuitsTheWindowAsClosingItDoes()
        {
            var run = _run.SignalledAutoplay("dotnet", new[] { ProgramRunner.ProgramDll }, ProcessSignals.Term, "level_start", 1,
                new Dictionary<string, string> { ["DISPLAY"] = XDisplay.Instance.Name });

            _run.AssertStored(run, ProcessSignals.Term);
            var ints = _run.StoredInts();
            // A missing key reads as null, so this demands that the window's width was stored on
            // the way out.
            Assert.NotNull(ints["WindowWidth"]);
        }
    }

    private void AssertHeadlessRunIsStored(ProgramRunner.Result run, int signal)
    {
        AssertStored(run, signal);
        var status = StatusLine.Parse(run.StdOut);
        var ints = StoredInts();
        Assert.Equal((int.Parse(status["money"]), int.Parse(status["level"])), ((int)ints["Money"]!, (int)ints["Level"]!));
    }

    // Every round begun and every round finished is counted in the preferences, as in the analytics.
    private void AssertStored(ProgramRunner.Result run, int signal)
    {
        // The shell's convention for an end by signal: 143 for SIGTERM, 130 for SIGINT, 129 for
        // SIGHUP.
        Assert.True(run.ExitCode == 128 + signal, $"exit {run.ExitCode}\n{run.StdErr}");
        // .NET begins the lines of a stack trace this way, so a printed exception fails the test
        // even when the exit code is right.
        Assert.DoesNotContain("   at ", run.StdErr + run.StdOut);
        var ints = StoredInts();
        var events = File.ReadAllLines(Path.Combine(_data, "analytics-events.jsonl"));
        int Count(string name) => events.Count(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal));
        // A signal in the middle of the fourth round leaves four starts and three finishes, and
        // the preferences must then say 4 and 3.
        Assert.Equal((Count("level_start"), Count("level_finish")), ((int)ints["GamesPlayed"]!, (int)ints["RoundsPlayed"]!));
    }

    private JsonNode StoredInts() => JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!["ints"]!;

    // The bot plays on until the signal, which comes once the analytics hold enough of the event.
    private ProgramRunner.Result SignalledAutoplay(string program, string[] leading, int signal, string eventName, int count,
        IDictionary<string, string> environment = null)
    {
        // An absolute path, as the native program has, runs in its own folder; the bare "dotnet"
        // runs in the tests' output folder.
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.IsPathRooted(program) ? Path.GetDirectoryName(program)! : AppContext.BaseDirectory,
        };
        if (environment != null)
            foreach (var (key, value) in environment) start.Environment[key] = value;
        // The number of rounds is set high so that the signal ends the run; a program that ends
        // before it fails the assertion below.
        foreach (var argument in leading.Concat(new[] { "--autoplay", "--rounds", "100000", "--data-dir", _data }))
            start.ArgumentList.Add(argument);
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var events = Path.Combine(_data, "analytics-events.jsonl");
            // An early exit also ends this wait, so a crash is reported at once and not after the
            // full time-out; the next line tells the two outcomes apart.
            var played = SpinWait.SpinUntil(() => process.HasExited || Count(events, eventName) >= count, RoundsTimeout);
            Assert.True(played && !process.HasExited, $"no {count} {eventName} before the time-out or the program's end:\n{stderr}");
            ProcessSignals.Send(process.Id, signal);
            Assert.True(process.WaitForExit(QuitTimeout), "the program did not quit after the signal");
            // The timed wait can return before the output handlers have seen the last lines; the
            // overload without a time also waits for the end of both streams.
            process.WaitForExit();
        }
        finally
        {
            // Reached with the program still running when an assertion failed; left alive, it
            // would go on writing to the folder that Dispose deletes.
            if (!process.HasExited) process.Kill();
        }
        lock (stdout)
            lock (stderr)
                return new ProgramRunner.Result(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Reads the file while the program may still be writing to it, hence the wide sharing. A file
    /// that does not exist yet raises an IOException too and counts as no events, so the caller
    /// just asks again.
    /// </summary>
    private static int Count(string events, string eventName)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(events, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            var count = 0;
            while (reader.ReadLine() is { } line)
                if (line.Contains($"\"name\":\"{eventName}\"", StringComparison.Ordinal)) count++;
            return count;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static void Append(StringBuilder text, string line)
    {
        // A null line marks the end of the stream. The handlers run on other threads, so the
        // builder is locked here and again where the result is read.
        if (line == null) return;
        lock (text)
            text.AppendLine(line);
    }
}
