using Engine.Hosting;
using Engine.Timing;

namespace Engine.Async;

/// <summary>
/// A one-shot callback on an engine clock, made once and started as often as needed: where
/// <see cref="EngineAsync.Schedule"/> makes a timer and a handle each time, a pooled object that
/// waits again at every spawn starts this one and allocates nothing. A start queues it after the
/// timers already waiting, as a new one would be.
/// </summary>
public sealed class ClockTimer
{
    private readonly EngineTimer _timer;

    /// <summary>A stopped timer of the running engine.</summary>
    public ClockTimer(Action callback, TimeBase timeBase = TimeBase.Scaled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _timer = EngineLoop.Current.Async.Timers.Create(timeBase, static s => ((Action)s)(), callback);
    }

    /// <summary>Started and not yet fired or stopped.</summary>
    public bool IsRunning => _timer.Armed;

    /// <summary>Fires once after <paramref name="seconds"/>; a running timer starts over.</summary>
    public void Start(double seconds) => _timer.Restart(seconds);

    public void Stop() => _timer.Cancel();
}
