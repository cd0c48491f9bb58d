using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens. <see cref="Run(float, float, double, Action{float}, TimeBase, ICurve, CancellationToken)"/> reports
/// its start value at once and then one value per frame; a tween made with <see cref="ForRoutine"/> is advanced by
/// the frame routine that yields it instead.
/// </summary>
public static class Tweens
{
    /// <summary>From the value the getter gives on the first frame to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, double duration,
        TimeBase timeBase = TimeBase.Scaled, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Start(getter, 0f, to, duration, timeBase, ease, null, setter, CallAction, default);
    }

    public static Tween Run(float from, float to, double duration, Action<float> onValue,
        TimeBase timeBase = TimeBase.Scaled, ICurve? curve = null, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Start(null, from, to, duration, timeBase, Ease.Linear, curve, onValue, CallAction, ct);
    }

    /// <summary>As the plain form, with a state passed back to a callback that need capture nothing.</summary>
    public static Tween Run(float from, float to, double duration, object? state, Action<object?, float> onValue,
        TimeBase timeBase = TimeBase.Scaled, ICurve? curve = null, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Start(null, from, to, duration, timeBase, Ease.Linear, curve, state, onValue, ct);
    }

    /// <summary>
    /// A tween for a frame routine to yield: it starts at the routine's first step on it, takes one value per
    /// frame of the routine, and stops when the routine is stopped.
    /// </summary>
    public static Tween ForRoutine(float from, float to, double duration, Action<float> onValue,
        TimeBase timeBase = TimeBase.Scaled, ICurve? curve = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = new Tween(EngineLoop.Current.Tweens.Clock, null, from, to, duration, timeBase, Ease.Linear, curve,
            onValue, CallAction, driven: false);
        tween.Begin(default);
        return tween;
    }

    // Its state is always the caller's Action<float>, checked for null on the way in.
    private static readonly Action<object?, float> CallAction = static (action, value) => ((Action<float>)action!)(value);

    private static Tween Start(Func<float>? getter, float from, float to, double duration, TimeBase timeBase, Ease ease,
        ICurve? curve, object? state, Action<object?, float> onValue, CancellationToken ct)
    {
        var runner = EngineLoop.Current.Tweens;
        var tween = new Tween(runner.Clock, getter, from, to, duration, timeBase, ease, curve, state, onValue, driven: true);
        tween.Begin(ct);
        if (tween.IsActive) runner.Add(tween);
        return tween;
    }
}
