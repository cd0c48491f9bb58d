using System.Diagnostics;
using System.Text;

namespace Tests.Support;

/// <summary>
/// One run of a built tool that reports its progress as lines "<c>prefix N</c>" on standard output,
/// killed a while after its first report.
/// </summary>
/// <param name="ReportedAny">False if the tool never reported before the time-out (it is killed all the same).</param>
/// <param name="Reported">The number of the last report before the kill.</param>
/// <param name="Stderr">All the tool wrote to standard error.</param>
public sealed record KilledRun(bool ReportedAny, int Reported, string Stderr)
{
    private static readonly TimeSpan FirstReportTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Starts the tool, waits for its first report, lets it run <paramref name="delayMs"/> longer and kills it.</summary>
    public static KilledRun Of(ToolBuild tool, string reportPrefix, int delayMs, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool.DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(tool.ToolDll);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        var reported = 0;
        using var firstReport = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith(reportPrefix, StringComparison.Ordinal))
                return;
            Volatile.Write(ref reported, int.Parse(e.Data.AsSpan(reportPrefix.Length)));
            firstReport.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stderr)
                    stderr.AppendLine(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var reportedAny = firstReport.Wait(FirstReportTimeout);
        if (reportedAny)
            Thread.Sleep(delayMs);
        process.Kill();
        // Without a time-out this also waits until both pipes are drained.
        process.WaitForExit();
        lock (stderr)
            return new KilledRun(reportedAny, Volatile.Read(ref reported), stderr.ToString());
    }
}
