using System.Collections;
using System.Numerics;
using Engine.UI;
using Kestrix.Utilities;

namespace Tidecrest.UI;

/// <summary>What every tutorial finger shares: two images under one alpha, and eased steps on unscaled time.</summary>
internal static class TutorFinger
{
    /// <summary>Both images take the alpha; their colours stay.</summary>
    public static void SetAlpha(Image first, Image second, float alpha)
    {
        if (first != null) first.Color = first.Color with { A = alpha };
        if (second != null) second.Color = second.Color with { A = alpha };
    }

    public static float AlphaOf(Image first) => first != null ? first.Color.A : 0f;

    public static void SetScale(RectTransform finger, float scale)
    {
        if (finger != null) finger.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// A 0-to-1 step on unscaled time, shaped by <paramref name="curve"/> (linear without one), clamped,
    /// and ending exactly on 1, so the paused game clock does not hold it.
    /// </summary>
    public static IEnumerator Step(float duration, AnimationCurve curve, Action<float> apply)
    {
        if (duration <= 0f)
        {
            apply(1f);
            return Empty();
        }
        Action<float> clamped = k => apply(Math.Clamp(k, 0f, 1f));
        return curve != null
            ? CorCol.LerpValue01(duration, TimeScaleType.UNSCALED, curve, clamped, () => apply(1f))
            : CorCol.LerpValue01(duration, TimeScaleType.UNSCALED, clamped, () => apply(1f));
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
