using Engine.Timing;

namespace Engine.Tweening;

/// <summary>A running interpolation of one float from its value at start to a target, on an engine clock.</summary>
public sealed class Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly TaskCompletionSource _completion = new();
    private float _from;
    private bool _begun;
    private double _elapsed;

    internal Tween(Func<float> getter, Action<float> setter, float to, double duration, TimeBase timeBase, Ease ease)
    {
        _getter = getter;
        _setter = setter;
        To = to;
        Duration = duration;
        TimeBase = timeBase;
        Ease = ease;
    }

    public float To { get; }
    public double Duration { get; }
    public TimeBase TimeBase { get; }
    public Ease Ease { get; }
    public bool IsActive { get; private set; } = true;

    /// <summary>Completes when the tween reaches its target, or when it is killed.</summary>
    public Task Completion => _completion.Task;

    /// <summary>Stops where it is; with complete, jumps to the target first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) _setter(To);
        Finish();
    }

    internal void Advance(EngineClock clock)
    {
        if (!IsActive) return;
        if (!_begun)
        {
            _from = _getter();
            _begun = true;
        }
        _elapsed += TimeBase switch
        {
            TimeBase.Unscaled => clock.UnscaledDeltaTime,
            TimeBase.Realtime => clock.RealDeltaTime,
            _ => clock.DeltaTime,
        };
        var t = Duration <= 0 ? 1f : (float)Math.Min(1.0, _elapsed / Duration);
        _setter(_from + (To - _from) * Easing.Apply(Ease, t));
        if (t >= 1f) Finish();
    }

    private void Finish()
    {
        IsActive = false;
        _completion.TrySetResult();
    }
}
