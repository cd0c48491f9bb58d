using Engine.Hosting;
using Engine.Timing;

namespace Engine.Async;

/// <summary>
/// Awaitables on the engine clock. Game code never uses Task.Delay or thread-pool timers: these resume
/// on the main thread at a known point of the frame.
/// </summary>
public static class EngineAsync
{
    private static AsyncScheduler Scheduler => EngineLoop.Current.Async;

    /// <summary>Resumes at the given phase of the next frame.</summary>
    public static Task NextFrame(FramePhase phase = FramePhase.Update, CancellationToken ct = default) =>
        Scheduler.WaitForPhase(phase, Time.FrameCount, ct);

    /// <summary>Resumes at the next time the phase comes round, which may still be in this frame.</summary>
    public static Task Yield(FramePhase phase = FramePhase.Update, CancellationToken ct = default) =>
        Scheduler.WaitForPhase(phase, Time.FrameCount - 1, ct);

    public static Task DelayFrames(int frames, FramePhase phase = FramePhase.Update, CancellationToken ct = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return Scheduler.WaitForPhase(phase, Time.FrameCount + frames - 1, ct);
    }

    public static Task Delay(double seconds, TimeBase timeBase = TimeBase.Scaled, CancellationToken ct = default) =>
        Scheduler.Delay(seconds, timeBase, ct);

    public static Task Delay(TimeSpan delay, TimeBase timeBase = TimeBase.Scaled, CancellationToken ct = default) =>
        Scheduler.Delay(delay.TotalSeconds, timeBase, ct);

    /// <summary>Resumes on the first frame (Update phase) on which the condition holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default) =>
        Scheduler.WaitUntil(condition, ct);

    /// <summary>Cancels the source after the given time on an engine clock, not on a wall-clock timer.</summary>
    public static IDisposable CancelAfter(CancellationTokenSource source, double seconds, TimeBase timeBase = TimeBase.Scaled)
    {
        ArgumentNullException.ThrowIfNull(source);
        var timer = Scheduler.Timers.Schedule(seconds, timeBase, static s =>
        {
            try { ((CancellationTokenSource)s).Cancel(); }
            catch (ObjectDisposedException) { }
        }, source);
        return new TimerHandle(timer);
    }

    /// <summary>Calls back after the given time on an engine clock; dispose the handle to cancel.</summary>
    public static IDisposable Schedule(double seconds, Action callback, TimeBase timeBase = TimeBase.Scaled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = Scheduler.Timers.Schedule(seconds, timeBase, static s => ((Action)s)(), callback);
        return new TimerHandle(timer);
    }

    /// <summary>Calls back every <paramref name="seconds"/> on an engine clock, first after one period; dispose the handle to stop.</summary>
    public static IDisposable Every(double seconds, Action callback, TimeBase timeBase = TimeBase.Scaled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var timer = Scheduler.Timers.Schedule(seconds, timeBase, static s => ((Action)s)(), callback, seconds);
        return new TimerHandle(timer);
    }

    public static bool IsMainThread => Scheduler.Context.IsMainThread;

    private sealed class TimerHandle : IDisposable
    {
        private readonly EngineTimer _timer;

        public TimerHandle(EngineTimer timer) => _timer = timer;

        public void Dispose() => _timer.Cancel();
    }
}
