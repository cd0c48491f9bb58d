using Engine.Animation;
using Engine.Tweening;
using static Tidecrest.Components.HumanoidSkeleton;

namespace Tidecrest.Components;

/// <summary>Idling and running, with and without the rifle.</summary>
internal static class LocomotionClips
{
    private const float Breath = 3.2f;
    private const float Stride = 0.66f;

    public static AnimationClip BreathingIdle() => Breathing(HumanoidStates.BreathingIdle)
        .Turn(UpperArmL, (0f, 0f, 0f, -5f), (Breath / 2, -3f, 0f, -8f))
        .Turn(LowerArmL, (0f, -8f, 0f, 0f), (Breath / 2, -12f, 0f, 0f))
        .Turn(UpperArmR, (0f, 0f, 0f, 5f), (Breath / 2, -3f, 0f, 8f))
        .Turn(LowerArmR, (0f, -8f, 0f, 0f), (Breath / 2, -12f, 0f, 0f))
        .Build();

    public static AnimationClip RifleIdle() => HoldRifle(Breathing(HumanoidStates.RifleIdle), Breath, 3f).Build();

    public static AnimationClip Running() => Strides(new ClipBuilder(HumanoidStates.Running, Stride, true))
        // Arms swing against the legs: the left arm back while the left leg is forward.
        .Turn(UpperArmL, (0f, 40f, 0f, -8f), (Stride / 2, -45f, 0f, -8f))
        .Turn(LowerArmL, (0f, -70f, 0f, 0f), (Stride / 2, -95f, 0f, 0f))
        .Turn(UpperArmR, (0f, -45f, 0f, 8f), (Stride / 2, 40f, 0f, 8f))
        .Turn(LowerArmR, (0f, -95f, 0f, 0f), (Stride / 2, -70f, 0f, 0f))
        .Turn(Chest, (0f, 0f, 10f, 0f), (Stride / 2, 0f, -10f, 0f))
        .Build();

    public static AnimationClip RifleRun() =>
        HoldRifle(Strides(new ClipBuilder(HumanoidStates.RifleRun, Stride, true)), Stride, 6f).Build();

    /// <summary>Chest rising and falling, head gently nodding, feet a little apart.</summary>
    private static ClipBuilder Breathing(string name) => new ClipBuilder(name, Breath, true)
        .Move(Hips, Ease.InOutSine, (0f, 0f, 0f, 0f, 0f, 0f, 0f), (Breath / 2, 0f, 3f, 0f, 0f, -0.01f, 0f))
        .Turn(Spine, (0f, 0f, 0f, 0f), (Breath / 2, -2f, 0f, 0f))
        .Turn(Chest, (0f, 0f, 0f, 0f), (Breath / 2, -4f, 0f, 0f))
        .Turn(Head, (0f, 2f, 0f, 0f), (Breath / 2, -2f, 0f, 0f))
        .Turn(UpperLegL, (0f, 0f, 0f, -4f), (Breath / 2, -1f, 0f, -4f))
        .Turn(LowerLegL, (0f, 0f, 0f, 0f), (Breath / 2, 2f, 0f, 0f))
        .Turn(UpperLegR, (0f, 0f, 0f, 4f), (Breath / 2, -1f, 0f, 4f))
        .Turn(LowerLegR, (0f, 0f, 0f, 0f), (Breath / 2, 2f, 0f, 0f));

    /// <summary>
    /// One stride cycle: the left leg reaches forward at the start, the right at the half; the leg that
    /// swings through bends its knee; the hips dip as a foot lands and rise in between.
    /// </summary>
    private static ClipBuilder Strides(ClipBuilder clip)
    {
        const float h = Stride / 2, q = Stride / 4;
        return clip
            .Move(Hips, Ease.InOutSine,
                (0f, 0f, -8f, 0f, 0f, -0.06f, 0f), (q, 0f, 0f, 0f, 0f, 0f, 0f),
                (h, 0f, 8f, 0f, 0f, -0.06f, 0f), (h + q, 0f, 0f, 0f, 0f, 0f, 0f))
            .Turn(Spine, (0f, 12f, 0f, 0f), (q, 10f, 0f, 0f), (h, 12f, 0f, 0f), (h + q, 10f, 0f, 0f))
            .Turn(Head, (0f, -8f, 0f, 0f), (q, -10f, 0f, 0f), (h, -8f, 0f, 0f), (h + q, -10f, 0f, 0f))
            .Turn(UpperLegL, (0f, -45f, 0f, 0f), (q, 0f, 0f, 0f), (h, 35f, 0f, 0f), (h + q, -20f, 0f, 0f))
            .Turn(LowerLegL, (0f, 15f, 0f, 0f), (q, 20f, 0f, 0f), (h, 45f, 0f, 0f), (h + q, 100f, 0f, 0f))
            .Turn(UpperLegR, (0f, 35f, 0f, 0f), (q, -20f, 0f, 0f), (h, -45f, 0f, 0f), (h + q, 0f, 0f, 0f))
            .Turn(LowerLegR, (0f, 45f, 0f, 0f), (q, 100f, 0f, 0f), (h, 15f, 0f, 0f), (h + q, 20f, 0f, 0f));
    }

    /// <summary>Both hands on the rifle, the barrel forward at chest height, swaying by <paramref name="sway"/> degrees.</summary>
    private static ClipBuilder HoldRifle(ClipBuilder clip, float length, float sway) => clip
        .Turn(Chest, (0f, 0f, 0f, 0f), (length / 2, -3f, sway, 0f))
        .Turn(UpperArmR, (0f, -20f, 0f, 12f), (length / 2, -20f - sway, 0f, 12f))
        .Turn(LowerArmR, (0f, -70f, 0f, 0f), (length / 2, -70f + sway, 0f, 0f))
        .Turn(UpperArmL, (0f, -55f, -30f, 20f), (length / 2, -55f - sway, -30f, 20f))
        .Turn(LowerArmL, (0f, -55f, 0f, 0f), (length / 2, -55f + sway, 0f, 0f));
}
