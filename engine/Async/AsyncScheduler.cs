/*
 * Hands out tasks and completes them when the frame loop calls RunPhase. Each wait is stored until
 * its phase comes round: frame waits in a list per phase, conditions and timers for the Update
 * phase alone. RunPhase completes the frame waits that are due, then in Update runs timers before
 * conditions, and last pumps the main-thread context, so continuations posted by those completions
 * run within the same phase.
 */
using Engine.Timing;

namespace Engine.Async;

/// <summary>Frame waits, wait-until conditions and clock timers behind <see cref="EngineAsync"/>.</summary>
internal sealed class AsyncScheduler
{
    private readonly List<FrameWaiter>[] _frameWaiters;
    private readonly List<ConditionWaiter> _conditions = new();
    private readonly EngineClock _clock;

    public AsyncScheduler(EngineClock clock)
    {
        _clock = clock;
        Timers = new TimerQueue(clock);
        // One list per FramePhase, indexed by its numeric value 0 to 4; a new phase needs a larger
        // array.
        _frameWaiters = new List<FrameWaiter>[5];
        for (var i = 0; i < _frameWaiters.Length; i++) _frameWaiters[i] = new List<FrameWaiter>();
    }

    public TimerQueue Timers { get; }
    public MainThreadContext Context { get; } = new();

    /// <summary>
    /// The wait ends in the first run of the phase whose frame number exceeds afterFrame: with 12,
    /// frame 12 keeps it and frame 13 resumes it.
    /// </summary>
    public Task WaitForPhase(FramePhase phase, long afterFrame, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var waiter = new FrameWaiter(afterFrame);
        _frameWaiters[(int)phase].Add(waiter);
        if (ct.CanBeCanceled) ct.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), waiter);
        return waiter.Task;
    }

    public Task WaitUntil(Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var waiter = new ConditionWaiter(condition);
        _conditions.Add(waiter);
        if (ct.CanBeCanceled) ct.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), waiter);
        return waiter.Task;
    }

    /// <summary>
    /// Zero or negative seconds still wait for a timer pass, because the task completes only from
    /// the timer's callback.
    /// </summary>
    public Task Delay(double seconds, TimeBase timeBase, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var tcs = new TaskCompletionSource();
        var timer = Timers.Schedule(seconds, timeBase, static s => ((TaskCompletionSource)s).TrySetResult(), tcs);
        if (ct.CanBeCanceled)
        {
            ct.Register(() =>
            {
                timer.Cancel();
                tcs.TrySetCanceled(ct);
            });
        }
        return tcs.Task;
    }

    /// <summary>Resumes the awaits of one phase of the current frame.</summary>
    public void RunPhase(FramePhase phase)
    {
        var list = _frameWaiters[(int)phase];
        if (list.Count > 0)
        {
            var frame = _clock.FrameCount;
            // Completing a waiter can run its continuation inline, which may add to this list, so
            // the count is fixed first. With three waiters, one due, and one added meanwhile, kept
            // reaches 2, the newcomer moves to index 2 and one slot is trimmed.
            var n = list.Count;
            var kept = 0;
            for (var i = 0; i < n; i++)
            {
                var w = list[i];
                if (frame > w.AfterFrame) w.TrySetResult();
                else list[kept++] = w;
            }
            // Waiters added while completing others stay for later.
            for (var i = n; i < list.Count; i++) list[kept++] = list[i];
            list.RemoveRange(kept, list.Count - kept);
        }
        if (phase == FramePhase.Update)
        {
            Timers.Process();
            RunConditions();
        }
        Context.Pump();
    }

    private void RunConditions()
    {
        if (_conditions.Count == 0) return;
        var n = _conditions.Count;
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var w = _conditions[i];
            // A cancelled waiter is dropped here without calling its condition again.
            if (w.Task.IsCompleted) continue;
            bool done;
            try
            {
                done = w.Condition();
            }
            catch (Exception e)
            {
                // A throwing condition fails only its own awaiter; the remaining conditions are
                // still checked.
                w.TrySetException(e);
                continue;
            }
            if (done) w.TrySetResult();
            else _conditions[kept++] = w;
        }
        // Conditions added during the loop are kept unchecked until the next Update.
        for (var i = n; i < _conditions.Count; i++) _conditions[kept++] = _conditions[i];
        _conditions.RemoveRange(kept, _conditions.Count - kept);
    }

    // Waiters are their own completions, so a wait costs one object as before, and lists of a class
    // run precompiled code where lists of a struct would be jitted at start-up.
    private sealed class FrameWaiter(long afterFrame) : TaskCompletionSource
    {
        public long AfterFrame { get; } = afterFrame;
    }

    private sealed class ConditionWaiter(Func<bool> condition) : TaskCompletionSource
    {
        public Func<bool> Condition { get; } = condition;
    }
}
