using Engine.Logging;
using Engine.Timing;

namespace Engine.Async;

/// <summary>Callbacks due at a time on one of the engine's clocks; checked once per frame.</summary>
internal sealed class TimerQueue
{
    private readonly List<EngineTimer?> _timers = new(32);
    private readonly EngineClock _clock;
    private bool _processing;
    private bool _holes;

    public TimerQueue(EngineClock clock) => _clock = clock;

    public EngineTimer Schedule(double delaySeconds, TimeBase timeBase, Action<object> callback, object state, double periodSeconds = -1)
    {
        var timer = new EngineTimer(this, timeBase, callback, state);
        timer.Arm(_clock.Now(timeBase) + Math.Max(0, delaySeconds), periodSeconds);
        _timers.Add(timer);
        return timer;
    }

    /// <summary>A one-shot timer that is not queued yet; <see cref="Restart"/> queues it, again and again.</summary>
    public EngineTimer Create(TimeBase timeBase, Action<object> callback, object state) => new(this, timeBase, callback, state);

    /// <summary>
    /// Arms a made timer as a one-shot and queues it last, where a newly scheduled one would go, so reusing
    /// a timer fires in the same order as making a new one each time.
    /// </summary>
    internal void Restart(EngineTimer timer, double delaySeconds)
    {
        var at = _timers.IndexOf(timer);
        if (at >= 0)
        {
            // Mid-pass the list keeps its indices; the hole goes at the end of the pass.
            if (_processing)
            {
                _timers[at] = null;
                _holes = true;
            }
            else
            {
                _timers.RemoveAt(at);
            }
        }
        timer.Arm(_clock.Now(timer.TimeBase) + Math.Max(0, delaySeconds), -1);
        _timers.Add(timer);
    }

    internal void Rearm(EngineTimer timer, double delaySeconds, double periodSeconds)
    {
        timer.Arm(_clock.Now(timer.TimeBase) + Math.Max(0, delaySeconds), periodSeconds);
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    public void Process()
    {
        var count = _timers.Count;
        var removed = false;
        _processing = true;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t == null || !t.Armed)
            {
                removed = true;
                continue;
            }
            var now = _clock.Now(t.TimeBase);
            if (now < t.Due) continue;
            // A periodic timer keeps its cadence when a frame overshoots; after a stall it ticks
            // once a frame until it has caught up.
            if (t.Period > 0) t.Due += t.Period;
            else t.Armed = false;
            try
            {
                t.Callback(t.State);
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                Log.Exception(e);
            }
            if (!t.Armed) removed = true;
        }
        _processing = false;
        if (removed || _holes) _timers.RemoveAll(static t => t == null || !t.Armed);
        _holes = false;
    }

    public void Clear() => _timers.Clear();
}

/// <summary>A timer on an engine clock; disarming it is how it is cancelled.</summary>
internal sealed class EngineTimer
{
    private readonly TimerQueue _owner;

    public EngineTimer(TimerQueue owner, TimeBase timeBase, Action<object> callback, object state)
    {
        _owner = owner;
        TimeBase = timeBase;
        Callback = callback;
        State = state;
    }

    public TimeBase TimeBase { get; }
    public Action<object> Callback { get; }
    public object State { get; }
    public double Due { get; set; }
    public double Period { get; private set; }
    public bool Armed { get; set; }

    public void Arm(double due, double period)
    {
        Due = due;
        Period = period;
        Armed = true;
    }

    public void Change(double delaySeconds, double periodSeconds) => _owner.Rearm(this, delaySeconds, periodSeconds);

    public void Restart(double delaySeconds) => _owner.Restart(this, delaySeconds);

    public void Cancel() => Armed = false;
}
