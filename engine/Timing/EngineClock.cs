namespace Engine.Timing;

/// <summary>
/// The one clock of the engine. The host feeds it the real length of each frame; everything timed
/// in the game reads it, so a headless run with a fixed step is deterministic.
/// </summary>
public sealed class EngineClock
{
    private double _fixedAccumulator;
    private double _timeScale = 1.0;

    public long FrameCount { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public double DeltaTime { get; private set; }
    public double UnscaledDeltaTime { get; private set; }
    public double RealDeltaTime { get; private set; }
    public double FixedDeltaTime { get; set; } = 0.02;
    public double FixedTime { get; private set; }
    public long FixedStepCount { get; private set; }
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    public double TimeScale
    {
        get => _timeScale;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>The real length of one fixed step: the step divided by the time scale.</summary>
    public double FixedUnscaledDeltaTime => _timeScale > 0 ? FixedDeltaTime / _timeScale : FixedDeltaTime;

    /// <summary>How far time has gone into the next fixed step, from 0 to 1: what interpolation between steps shows.</summary>
    public double FixedStepProgress => FixedDeltaTime > 0 ? Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0, 1) : 0;

    public double Now(TimeBase timeBase) => timeBase switch
    {
        TimeBase.Unscaled => UnscaledTime,
        TimeBase.Realtime => RealtimeSinceStartup,
        _ => Time,
    };

    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one due fixed step, if any. A small tolerance keeps 1/60 frames from drifting.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedDeltaTime <= 0 || _fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
