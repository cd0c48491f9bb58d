/*
 * Starts a program as a child process, collects its exit code and both output streams, and returns
 * them as one Result. The public methods choose the executable, arguments and working folder, and
 * RunProgram does the rest. A non-zero exit code is returned, not thrown, so callers check it
 * themselves; running past the timeout does throw.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built program as a child process, as a player or a script would.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Tidecrest.Desktop.dll");

    public static Result Run(string[] args, IDictionary<string, string> env = null, int timeoutMs = 120_000) =>
        RunProgram("dotnet", new[] { ProgramDll }.Concat(args), AppContext.BaseDirectory, env, timeoutMs);

    /// <summary>Runs another build of the program from its own folder.</summary>
    public static Result RunDll(string dll, string[] args, int timeoutMs = 120_000, IDictionary<string, string> environment = null) =>
        RunProgram("dotnet", new[] { dll }.Concat(args), Path.GetDirectoryName(dll)!, environment, timeoutMs);

    /// <summary>Runs a natively compiled program from its own folder.</summary>
    public static Result RunNative(string executable, string[] args, IDictionary<string, string> environment = null, int timeoutMs = 120_000) =>
        RunProgram(executable, args, Path.GetDirectoryName(executable)!, environment, timeoutMs);

    private static Result RunProgram(string program, IEnumerable<string> args, string folder, IDictionary<string, string> env, int timeoutMs)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        // ArgumentList escapes each entry itself, so paths with spaces arrive whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Entries are laid over the inherited environment; null leaves it as it is.
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; otherwise a full pipe would block it and
        // the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutMs} ms: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
