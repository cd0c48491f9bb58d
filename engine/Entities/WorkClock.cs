using System.Diagnostics;

namespace Engine.Entities;

/// <summary>
/// The worker pool's clock, and the one place below the host that reads real time. How long a batch
/// of chunk work took and how long a worker spins are questions about the machine, not the game: the
/// engine clock stands still within a frame and runs at a fixed step headless. Nothing the game sees
/// depends on it; it only chooses which thread runs work whose result is the same either way.
/// </summary>
internal static class WorkClock
{
    /// <summary>Now, in ticks of <see cref="TicksOf"/>.</summary>
    public static long Now => Stopwatch.GetTimestamp();

    public static long TicksOf(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);
}
