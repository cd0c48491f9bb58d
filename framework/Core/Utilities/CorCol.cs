using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Kestrix.Utilities;

/// <summary>
/// Ready-made frame routines: delays and 0-to-1 interpolations on a chosen time base. The progress is
/// kept as a double and not clamped, so the last value is usually a little above 1.
/// </summary>
public static class CorCol
{
    public static IEnumerator DelayAction(float delay, Action action)
    {
        double t = 0;
        do
        {
            t += Time.DeltaTime / delay;
            yield return null;
        }
        while (t < 1);
        action?.Invoke();
    }

    public static IEnumerator Delay(float delay, TimeScaleType timeScaleType)
    {
        CheckType(timeScaleType);
        return DelayRoutine(delay, timeScaleType);
    }

    public static IEnumerator LerpValue01(float duration, Action<float> valueUpdate, Action onComplete) =>
        LerpValue01(duration, TimeScaleType.NORMAL, valueUpdate, onComplete);

    public static IEnumerator LerpValue01(float duration, TimeScaleType timeScaleType, Action<float> valueUpdate, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(valueUpdate);
        CheckType(timeScaleType);
        return LerpRoutine(duration, timeScaleType, null, valueUpdate, onComplete);
    }

    /// <summary>As the plain interpolation, but <paramref name="valueUpdate"/> receives <paramref name="curve"/> evaluated at the progress.</summary>
    public static IEnumerator LerpValue01(float duration, Func<float, float> curve, TimeScaleType timeScaleType, Action<float> valueUpdate, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(valueUpdate);
        CheckType(timeScaleType);
        return LerpRoutine(duration, timeScaleType, curve, valueUpdate, onComplete);
    }

    /// <summary>As the plain interpolation, but <paramref name="valueUpdate"/> receives <paramref name="curve"/> evaluated at the progress.</summary>
    public static IEnumerator LerpValue01(float duration, TimeScaleType timeScaleType, AnimationCurve curve, Action<float> valueUpdate, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return LerpValue01(duration, curve.Evaluate, timeScaleType, valueUpdate, onComplete);
    }

    private static IEnumerator DelayRoutine(float delay, TimeScaleType timeScaleType)
    {
        double t = 0;
        do
        {
            t += StepOf(timeScaleType) / delay;
            yield return WaitOf(timeScaleType);
        }
        while (t < 1);
    }

    private static IEnumerator LerpRoutine(float duration, TimeScaleType timeScaleType, Func<float, float> curve, Action<float> valueUpdate, Action onComplete)
    {
        double t = 0;
        while (t < 1)
        {
            t += StepOf(timeScaleType) / duration;
            valueUpdate(curve is null ? (float)t : curve((float)t));
            yield return WaitOf(timeScaleType);
        }
        onComplete?.Invoke();
    }

    private static double StepOf(TimeScaleType timeScaleType) => timeScaleType switch
    {
        TimeScaleType.UNSCALED => Time.UnscaledDeltaTime,
        TimeScaleType.FIXED => Time.FixedDeltaTime,
        TimeScaleType.FIXED_UNSCALED => Time.FixedUnscaledDeltaTime,
        _ => Time.DeltaTime,
    };

    // Physics-step routines resume after the next fixed step; the others after the next frame.
    private static object WaitOf(TimeScaleType timeScaleType) =>
        timeScaleType is TimeScaleType.FIXED or TimeScaleType.FIXED_UNSCALED ? WaitForFixedStep.Instance : null;

    private static void CheckType(TimeScaleType timeScaleType)
    {
        if (!Enum.IsDefined(timeScaleType))
            throw new ArgumentOutOfRangeException(nameof(timeScaleType), timeScaleType, "not a TimeScaleType");
    }
}
