using Engine.Animation;
using Engine.Tweening;
using static Tidecrest.Components.HumanoidSkeleton;

namespace Tidecrest.Components;

/// <summary>Being hit, falling dead and being disappointed: clips that play once; and the scared wave, which loops.</summary>
internal static class ReactionClips
{
    /// <summary>Hit while running with the rifle: the chest snaps back mid-stride and the run picks up again.</summary>
    public static AnimationClip HitReactionRun() => new ClipBuilder(HumanoidStates.HitReactionRun, 0.7f, false)
        .Move(Hips, Ease.OutQuad, (0f, 0f, 0f, 0f, 0f, -0.03f, 0f), (0.12f, -5f, 10f, 0f, 0f, -0.08f, -0.05f), (0.7f, 0f, 0f, 0f, 0f, -0.03f, 0f))
        .Turn(Spine, Ease.OutQuad, (0f, 10f, 0f, 0f), (0.12f, -15f, 0f, 0f), (0.7f, 10f, 0f, 0f))
        .Turn(Chest, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.12f, -20f, 15f, 0f), (0.7f, 0f, 0f, 0f))
        .Turn(Head, Ease.OutQuad, (0f, -8f, 0f, 0f), (0.12f, -25f, 10f, 0f), (0.7f, -8f, 0f, 0f))
        .Turn(UpperArmR, Ease.OutQuad, (0f, -20f, 0f, 12f), (0.12f, -35f, 0f, 25f), (0.7f, -20f, 0f, 12f))
        .Turn(LowerArmR, Ease.OutQuad, (0f, -70f, 0f, 0f), (0.12f, -60f, 0f, 0f), (0.7f, -70f, 0f, 0f))
        .Turn(UpperArmL, Ease.OutQuad, (0f, -55f, -30f, 20f), (0.12f, -30f, -30f, -10f), (0.7f, -55f, -30f, 20f))
        .Turn(LowerArmL, Ease.OutQuad, (0f, -55f, 0f, 0f), (0.12f, -30f, 0f, 0f), (0.7f, -55f, 0f, 0f))
        .Turn(UpperLegL, Ease.OutQuad, (0f, -20f, 0f, 0f), (0.12f, -35f, 0f, 0f), (0.7f, -20f, 0f, 0f))
        .Turn(LowerLegL, Ease.OutQuad, (0f, 30f, 0f, 0f), (0.12f, 20f, 0f, 0f), (0.7f, 30f, 0f, 0f))
        .Turn(UpperLegR, Ease.OutQuad, (0f, 10f, 0f, 0f), (0.12f, 25f, 0f, 0f), (0.7f, 10f, 0f, 0f))
        .Turn(LowerLegR, Ease.OutQuad, (0f, 40f, 0f, 0f), (0.12f, 60f, 0f, 0f), (0.7f, 40f, 0f, 0f))
        .Build();

    /// <summary>Hit while standing with the rifle: knocked back half a step, then back on guard.</summary>
    public static AnimationClip HitReactionIdle() => new ClipBuilder(HumanoidStates.HitReactionIdle, 0.8f, false)
        .Move(Hips, Ease.OutQuad, (0f, 0f, 0f, 0f, 0f, 0f, 0f), (0.15f, -8f, 8f, 0f, 0f, -0.04f, -0.08f), (0.8f, 0f, 0f, 0f, 0f, 0f, 0f))
        .Turn(Spine, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, -12f, 0f, 0f), (0.8f, 0f, 0f, 0f))
        .Turn(Chest, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, -22f, 12f, 0f), (0.8f, 0f, 0f, 0f))
        .Turn(Head, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, -28f, 8f, 5f), (0.8f, 0f, 0f, 0f))
        .Turn(UpperArmR, Ease.OutQuad, (0f, -20f, 0f, 12f), (0.15f, -35f, 0f, 25f), (0.8f, -20f, 0f, 12f))
        .Turn(LowerArmR, Ease.OutQuad, (0f, -70f, 0f, 0f), (0.15f, -60f, 0f, 0f), (0.8f, -70f, 0f, 0f))
        .Turn(UpperArmL, Ease.OutQuad, (0f, -55f, -30f, 20f), (0.15f, -25f, -30f, -15f), (0.8f, -55f, -30f, 20f))
        .Turn(LowerArmL, Ease.OutQuad, (0f, -55f, 0f, 0f), (0.15f, -25f, 0f, 0f), (0.8f, -55f, 0f, 0f))
        .Turn(UpperLegL, Ease.OutQuad, (0f, 0f, 0f, -4f), (0.15f, 18f, 0f, -4f), (0.8f, 0f, 0f, -4f))
        .Turn(LowerLegL, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 12f, 0f, 0f), (0.8f, 0f, 0f, 0f))
        .Turn(UpperLegR, Ease.OutQuad, (0f, 0f, 0f, 4f), (0.15f, -12f, 0f, 4f), (0.8f, 0f, 0f, 4f))
        .Turn(LowerLegR, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 20f, 0f, 0f), (0.8f, 0f, 0f, 0f))
        .Build();

    /// <summary>Hit on the right side without a rifle: the body folds over the hit, a hand clutches it, then straightens.</summary>
    public static AnimationClip HitOnSideOfBody() => new ClipBuilder(HumanoidStates.HitOnSideOfBody, 0.9f, false)
        .Move(Hips, Ease.OutQuad, (0f, 0f, 0f, 0f, 0f, 0f, 0f), (0.15f, 0f, 0f, -6f, -0.06f, -0.03f, 0f), (0.9f, 0f, 0f, 0f, 0f, 0f, 0f))
        .Turn(Spine, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 10f, 0f, 15f), (0.9f, 0f, 0f, 0f))
        .Turn(Chest, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 10f, -10f, 15f), (0.9f, 0f, 0f, 0f))
        .Turn(Head, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 15f, 0f, -10f), (0.9f, 0f, 0f, 0f))
        .Turn(UpperArmR, Ease.OutQuad, (0f, 0f, 0f, 5f), (0.15f, -20f, 0f, -10f), (0.9f, 0f, 0f, 5f))
        .Turn(LowerArmR, Ease.OutQuad, (0f, -8f, 0f, 0f), (0.15f, -110f, 0f, 0f), (0.9f, -8f, 0f, 0f))
        .Turn(UpperArmL, Ease.OutQuad, (0f, 0f, 0f, -5f), (0.15f, 0f, 0f, -35f), (0.9f, 0f, 0f, -5f))
        .Turn(LowerArmL, Ease.OutQuad, (0f, -8f, 0f, 0f), (0.15f, -20f, 0f, 0f), (0.9f, -8f, 0f, 0f))
        .Turn(UpperLegL, Ease.OutQuad, (0f, 0f, 0f, -4f), (0.15f, 0f, 0f, -12f), (0.9f, 0f, 0f, -4f))
        .Turn(UpperLegR, Ease.OutQuad, (0f, 0f, 0f, 4f), (0.15f, -10f, 0f, 2f), (0.9f, 0f, 0f, 4f))
        .Turn(LowerLegR, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.15f, 18f, 0f, 0f), (0.9f, 0f, 0f, 0f))
        .Build();

    /// <summary>
    /// The legs are swept out forward, the body tips back, drops to the ground and ends lying on its
    /// back with its arms spread (the hips turned a quarter back, 0.15 above the ground).
    /// </summary>
    public static AnimationClip SweepFall() => new ClipBuilder(HumanoidStates.SweepFall, 1.6f, false)
        .Move(Hips, Ease.InQuad,
            (0f, 0f, 0f, 0f, 0f, 0f, 0f), (0.25f, -20f, 0f, 0f, 0f, 0.04f, 0f), (0.7f, -75f, 0f, 0f, 0f, -0.6f, -0.45f),
            (0.85f, -90f, 0f, 0f, 0f, -0.8f, -0.55f), (1.05f, -84f, 0f, 0f, 0f, -0.74f, -0.58f), (1.3f, -90f, 0f, 0f, 0f, -0.8f, -0.6f))
        .Turn(Spine, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.4f, 15f, 0f, 0f), (0.85f, -5f, 0f, 0f), (1.3f, 0f, 0f, 0f))
        .Turn(Chest, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.4f, 15f, 0f, 0f), (0.85f, -5f, 0f, 0f), (1.3f, 0f, 0f, 0f))
        .Turn(Head, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.5f, 30f, 0f, 0f), (0.85f, -10f, 0f, 0f), (1.3f, 0f, 15f, 0f))
        .Turn(UpperArmL, Ease.OutQuad, (0f, 0f, 0f, -5f), (0.35f, -70f, 0f, -50f), (0.85f, -10f, 0f, -85f), (1.3f, 0f, 0f, -70f))
        .Turn(LowerArmL, Ease.OutQuad, (0f, -8f, 0f, 0f), (0.35f, -40f, 0f, 0f), (1.3f, -15f, 0f, 0f))
        .Turn(UpperArmR, Ease.OutQuad, (0f, 0f, 0f, 5f), (0.35f, -70f, 0f, 50f), (0.85f, -10f, 0f, 85f), (1.3f, 0f, 0f, 70f))
        .Turn(LowerArmR, Ease.OutQuad, (0f, -8f, 0f, 0f), (0.35f, -40f, 0f, 0f), (1.3f, -15f, 0f, 0f))
        .Turn(UpperLegL, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.25f, -60f, 0f, 0f), (0.7f, -45f, 0f, -5f), (1.3f, 0f, 0f, -8f))
        .Turn(LowerLegL, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.25f, 25f, 0f, 0f), (1.3f, 5f, 0f, 0f))
        .Turn(UpperLegR, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.25f, -45f, 0f, 0f), (0.7f, -35f, 0f, 5f), (1.3f, 0f, 0f, 8f))
        .Turn(LowerLegR, Ease.OutQuad, (0f, 0f, 0f, 0f), (0.25f, 35f, 0f, 0f), (1.3f, 10f, 0f, 0f))
        .Build();

    /// <summary>Arms flung out in frustration, then shoulders slump, the head droops and shakes, and stays hanging.</summary>
    public static AnimationClip Rejected() => new ClipBuilder(HumanoidStates.Rejected, 2.4f, false)
        .Move(Hips, Ease.InOutSine, (0f, 0f, 0f, 0f, 0f, 0f, 0f), (0.3f, 0f, 0f, 0f, 0f, 0.01f, 0f), (0.9f, 0f, 0f, 0f, 0f, -0.04f, 0f), (2.4f, 0f, 0f, 0f, 0f, -0.04f, 0f))
        .Turn(Spine, (0f, 0f, 0f, 0f), (0.3f, -5f, 0f, 0f), (0.9f, 10f, 0f, 0f), (2.4f, 10f, 0f, 0f))
        .Turn(Chest, (0f, 0f, 0f, 0f), (0.3f, -10f, 0f, 0f), (0.9f, 18f, 0f, 0f), (2.4f, 18f, 0f, 0f))
        .Turn(Head, (0f, 0f, 0f, 0f), (0.3f, -20f, 0f, 0f), (0.9f, 35f, 0f, 0f), (1.2f, 35f, 18f, 0f), (1.5f, 35f, -18f, 0f),
            (1.8f, 35f, 12f, 0f), (2.1f, 38f, 0f, 0f), (2.4f, 40f, 0f, 0f))
        .Turn(UpperArmL, (0f, 0f, 0f, -5f), (0.3f, -25f, 0f, -40f), (0.9f, 5f, 0f, -3f), (2.4f, 5f, 0f, -3f))
        .Turn(LowerArmL, (0f, -8f, 0f, 0f), (0.3f, -40f, 0f, 0f), (0.9f, -5f, 0f, 0f), (2.4f, -5f, 0f, 0f))
        .Turn(UpperArmR, (0f, 0f, 0f, 5f), (0.3f, -25f, 0f, 40f), (0.9f, 5f, 0f, 3f), (2.4f, 5f, 0f, 3f))
        .Turn(LowerArmR, (0f, -8f, 0f, 0f), (0.3f, -40f, 0f, 0f), (0.9f, -5f, 0f, 0f), (2.4f, -5f, 0f, 0f))
        .Turn(UpperLegL, (0f, 0f, 0f, -4f), (0.9f, -8f, 0f, -4f), (2.4f, -8f, 0f, -4f))
        .Turn(LowerLegL, (0f, 0f, 0f, 0f), (0.9f, 12f, 0f, 0f), (2.4f, 12f, 0f, 0f))
        .Turn(UpperLegR, (0f, 0f, 0f, 4f), (0.9f, -8f, 0f, 4f), (2.4f, -8f, 0f, 4f))
        .Turn(LowerLegR, (0f, 0f, 0f, 0f), (0.9f, 12f, 0f, 0f), (2.4f, 12f, 0f, 0f))
        .Build();

    /// <summary>Calling for help: both arms high and waving side to side, the head looking up and about.</summary>
    public static AnimationClip Scared() => new ClipBuilder(HumanoidStates.Scared, 1.2f, true)
        .Turn(UpperArmL, (0f, -160f, 0f, -35f), (0.6f, -160f, 0f, -5f), (1.2f, -160f, 0f, -35f))
        .Turn(LowerArmL, (0f, -25f, 0f, 0f), (0.6f, -5f, 0f, 0f), (1.2f, -25f, 0f, 0f))
        .Turn(UpperArmR, (0f, -160f, 0f, 5f), (0.6f, -160f, 0f, 35f), (1.2f, -160f, 0f, 5f))
        .Turn(LowerArmR, (0f, -5f, 0f, 0f), (0.6f, -25f, 0f, 0f), (1.2f, -5f, 0f, 0f))
        .Turn(Head, (0f, -15f, -20f, 0f), (0.6f, -15f, 20f, 0f), (1.2f, -15f, -20f, 0f))
        .Build();
}
