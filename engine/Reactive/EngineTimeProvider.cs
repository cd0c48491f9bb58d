/*
 * Answers timestamps from an engine clock and turns timer requests into entries of a TimerQueue,
 * both on the same time base. CreateTimer wraps the callback in a ClockTimer, whose Change does
 * the first scheduling as well as later ones. A ClockTimer holds at most one queue entry at a
 * time.
 */
using Engine.Async;
using Engine.Timing;

namespace Engine.Reactive;

/// <summary>
/// A TimeProvider over one of the engine's clocks, so R3 timers, delays and time-outs follow game
/// time (or unscaled time) instead of the wall clock.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly EngineClock _clock;
    private readonly TimerQueue _timers;

    internal EngineTimeProvider(EngineClock clock, TimerQueue timers, TimeBase timeBase)
    {
        _clock = clock;
        _timers = timers;
        TimeBase = timeBase;
    }

    public TimeBase TimeBase { get; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>
    /// The clock's seconds become ticks to match TimestampFrequency: 1.5 s gives 15,000,000.
    /// </summary>
    public override long GetTimestamp() => (long)(_clock.Now(TimeBase) * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ClockTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class ClockTimer : ITimer
    {
        private readonly EngineTimeProvider _provider;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private EngineTimer? _timer;

        public ClockTimer(EngineTimeProvider provider, TimerCallback callback, object? state)
        {
            _provider = provider;
            _callback = callback;
            _state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // The old entry is cancelled first, or it could still fire beside the new one.
            _timer?.Cancel();
            _timer = null;
            // An infinite due time leaves the timer idle until a later Change gives it a finite
            // one.
            if (dueTime == global::System.Threading.Timeout.InfiniteTimeSpan) return true;
            // TimeProvider timers do not repeat on a zero or infinite period, so those, like
            // negative ones, are passed on as -1; 250 ms becomes 0.25.
            var periodSeconds = period == global::System.Threading.Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.TotalSeconds;
            // The static lambda reaches this timer through the state argument, so scheduling
            // allocates no closure.
            _timer = _provider._timers.Schedule(dueTime.TotalSeconds, _provider.TimeBase, static s =>
            {
                var self = (ClockTimer)s;
                self._callback(self._state);
            }, this, periodSeconds);
            return true;
        }

        public void Dispose()
        {
            _timer?.Cancel();
            _timer = null;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
