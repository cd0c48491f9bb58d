using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>Sends the quit signals to a child process, as a terminal, a logout or a shutdown would.</summary>
public static partial class ProcessSignals
{
    public const int Hup = 1;
    public const int Int = 2;
    public const int Term = 15;

    private static readonly int[] Quitting = { Hup, Int, Term };

    public static string Name(int signal) => signal switch
    {
        Hup => "SIGHUP",
        Int => "SIGINT",
        Term => "SIGTERM",
        _ => throw new ArgumentOutOfRangeException(nameof(signal)),
    };

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0)
            throw new InvalidOperationException($"kill({pid}, {Name(signal)}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// The quit signals this process ignores, which its children inherit: a shell without job
    /// control ignores SIGINT for what it starts in the background, nohup ignores SIGHUP.
    /// </summary>
    public static IEnumerable<string> IgnoredHere()
    {
        if (!OperatingSystem.IsLinux()) return Array.Empty<string>();
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return Array.Empty<string>();
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Quitting.Where(s => (mask & (1UL << (s - 1))) != 0).Select(Name).ToArray();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

/// <summary>A fact that sends quit signals to a program it starts; skipped where they would be ignored.</summary>
public sealed class SignalFactAttribute : FactAttribute
{
    public SignalFactAttribute() => Skip = SignalTheoryAttribute.SkipReason();
}

/// <summary>A theory that sends quit signals to a program it starts; skipped where they would be ignored.</summary>
public sealed class SignalTheoryAttribute : TheoryAttribute
{
    public SignalTheoryAttribute() => Skip = SkipReason();

    internal static string SkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "Quit signals are sent through Linux's kill.";
        var ignored = ProcessSignals.IgnoredHere().ToArray();
        return ignored.Length == 0 ? null : $"This test process ignores {string.Join(", ", ignored)}, so the program it starts would too.";
    }
}
