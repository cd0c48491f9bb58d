using System.Runtime.InteropServices;

namespace Tidecrest.Bench.Simulation;

/// <summary>
/// CPU seconds (user and system) of the child processes this one has waited for, added up: the
/// difference over one run is what that run cost, whatever else the machine was doing meanwhile.
/// </summary>
internal static partial class ChildCpu
{
    private const int Children = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeValue
    {
        public long Seconds;
        public long Microseconds;
    }

    [LibraryImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static partial int GetUsage(int who, out UsageBuffer usage);

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct UsageBuffer
    {
        public TimeValue User;
        public TimeValue System;
        public fixed long Rest[14];
    }

    /// <summary>Seconds so far; NaN where the system cannot say (not Linux or macOS).</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return double.NaN;
        if (GetUsage(Children, out var usage) != 0) return double.NaN;
        return usage.User.Seconds + usage.System.Seconds + (usage.User.Microseconds + usage.System.Microseconds) / 1e6;
    }
}
