using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Async;

/// <summary>
/// A delay on an engine clock for a script that waits again and again (a layout's pauses): its timer
/// and its awaiter are made once, so a wait allocates nothing where <see cref="EngineAsync.Delay(double, TimeBase, CancellationToken)"/>
/// makes a task each time. It resumes as that one does: inline on the main thread where the timers
/// fire, and a cancelled token ends the wait at once with an <see cref="OperationCanceledException"/>.
/// One wait at a time; a token is registered once, however many waits use it.
/// </summary>
public sealed class ClockDelay : ICriticalNotifyCompletion
{
    private readonly AsyncScheduler _scheduler;
    private readonly EngineTimer _timer;
    private CancellationToken _registered;
    private CancellationTokenRegistration _registration;
    private CancellationToken _token;
    private Action? _continuation;
    private SynchronizationContext? _context;
    private bool _waiting;
    private bool _cancelled;

    /// <summary>A delay of the running engine.</summary>
    public ClockDelay(TimeBase timeBase = TimeBase.Scaled)
    {
        _scheduler = EngineLoop.Current.Async;
        _timer = _scheduler.Timers.Create(timeBase, static s => ((ClockDelay)s).Finish(cancelled: false), this);
    }

    /// <summary>Await the result: it resumes once <paramref name="seconds"/> have passed on the clock.</summary>
    public ClockDelay Wait(double seconds, CancellationToken ct = default)
    {
        if (_waiting) throw new InvalidOperationException("A ClockDelay is waited on by one waiter at a time.");
        _token = ct;
        _cancelled = ct.IsCancellationRequested;
        if (_cancelled) return this;
        if (ct.CanBeCanceled && ct != _registered)
        {
            _registration.Dispose();
            _registered = ct;
            _registration = ct.Register(static s => ((ClockDelay)s!).OnTokenCancelled(), this);
        }
        _waiting = true;
        _timer.Restart(seconds);
        return this;
    }

    public ClockDelay GetAwaiter() => this;

    public bool IsCompleted => !_waiting;

    public void GetResult()
    {
        if (_cancelled) throw new OperationCanceledException(_token);
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (!_waiting)
        {
            continuation();
            return;
        }
        _continuation = continuation;
        _context = SynchronizationContext.Current;
    }

    private void OnTokenCancelled()
    {
        // The registration outlives the wait it was made for; only a wait on this token ends.
        if (_waiting && _token.IsCancellationRequested) Finish(cancelled: true);
    }

    private void Finish(bool cancelled)
    {
        _timer.Cancel();
        _waiting = false;
        _cancelled = cancelled;
        var continuation = _continuation;
        var context = _context;
        _continuation = null;
        _context = null;
        if (continuation == null) return;
        // As an awaited task resumes: inline where the waiter's context is current (the frame, for a
        // script started in one) or where it had none, posted to its context from anywhere else.
        if (context == null || context.GetType() == typeof(SynchronizationContext) || context == SynchronizationContext.Current) continuation();
        else context.Post(static s => ((Action)s!)(), continuation);
    }
}
