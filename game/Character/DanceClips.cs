/*
 * Writes three looping dance clips as ClipBuilder keys, timed in fractions of one shared beat.
 * ChickenDance and YmcaDance first hand their builder to Bounce, which keys the hips and the four
 * leg bones, and then add tracks for the upper body only; SambaDancing keys its hips and legs
 * itself. Letters supplies the held arm and chest poses of YmcaDance. HumanoidAnimator registers
 * the finished clips under the names given here.
 */
using Engine.Animation;
using Engine.Tweening;
using static Tidecrest.Components.HumanoidSkeleton;

namespace Tidecrest.Components;

/// <summary>The three dances: looping, on a beat, every one with the arms up for part of it.</summary>
internal static class DanceClips
{
    /// <summary>
    /// Seconds per beat. Key times scale with it while angles and offsets stay, so a smaller value
    /// makes the dances faster but no smaller.
    /// </summary>
    private const float Beat = 0.5f;

    /// <summary>Four beats of flapping elbow wings, then four of clapping overhead, knees bobbing on every half beat.</summary>
    public static AnimationClip ChickenDance()
    {
        // The clip lasts 4 s and q is 0.25 s, so the switch from wings to clapping at 8 * q falls
        // at 2 s.
        const float length = 8 * Beat, q = Beat / 2;
        var clip = Bounce(new ClipBuilder(HumanoidStates.ChickenDance, length, true), length, q, 0.06f);
        // The right arm repeats the left with z negated, which mirrors it. Paired equal elbow keys
        // hold the bend: -140 from 0 to 7 * q, then straightening within one q. Overhead, z passes
        // from -25 to 5 on the left, bringing the hands together at 2.5 s and 3.5 s.
        return clip
            .Turn(UpperArmL, (0f, 0f, 0f, -55f), (q, 0f, 0f, -10f), (2 * q, 0f, 0f, -55f), (3 * q, 0f, 0f, -10f),
                (4 * q, 0f, 0f, -55f), (5 * q, 0f, 0f, -10f), (6 * q, 0f, 0f, -55f), (7 * q, 0f, 0f, -10f),
                (8 * q, -165f, 0f, -25f), (10 * q, -170f, 0f, 5f), (12 * q, -165f, 0f, -25f), (14 * q, -170f, 0f, 5f))
            .Turn(LowerArmL, (0f, -140f, 0f, 0f), (7 * q, -140f, 0f, 0f), (8 * q, -10f, 0f, 0f), (14 * q, -10f, 0f, 0f))
            .Turn(UpperArmR, (0f, 0f, 0f, 55f), (q, 0f, 0f, 10f), (2 * q, 0f, 0f, 55f), (3 * q, 0f, 0f, 10f),
                (4 * q, 0f, 0f, 55f), (5 * q, 0f, 0f, 10f), (6 * q, 0f, 0f, 55f), (7 * q, 0f, 0f, 10f),
                (8 * q, -165f, 0f, 25f), (10 * q, -170f, 0f, -5f), (12 * q, -165f, 0f, 25f), (14 * q, -170f, 0f, -5f))
            .Turn(LowerArmR, (0f, -140f, 0f, 0f), (7 * q, -140f, 0f, 0f), (8 * q, -10f, 0f, 0f), (14 * q, -10f, 0f, 0f))
            .Turn(Head, (0f, 15f, 0f, 0f), (q, -5f, 0f, 0f), (2 * q, 15f, 0f, 0f), (3 * q, -5f, 0f, 0f),
                (4 * q, 15f, 0f, 0f), (5 * q, -5f, 0f, 0f), (6 * q, 15f, 0f, 0f), (7 * q, -5f, 0f, 0f), (8 * q, -15f, 0f, 0f))
            .Build();
    }

    /// <summary>Y, M, C and A spelt with the arms overhead, two beats each, bouncing on every beat.</summary>
    public static AnimationClip YmcaDance()
    {
        // Each letter takes 1 s, 0.7 s held and 0.3 s moving to the next, and the four fill 4 s.
        const float letter = 2 * Beat, hold = 1.4f * Beat, length = 4 * letter;
        var clip = Bounce(new ClipBuilder(HumanoidStates.YmcaDance, length, true), length, Beat / 2, 0.05f);
        // The poses go in the order Y, M, C, A, and each track needs all four to stay in step. C
        // is the one letter whose arms don't mirror each other; the chest leans with it.
        return clip
            .Turn(UpperArmL, Letters(hold, letter, (-160f, 0f, -35f), (-150f, 0f, -60f), (-95f, 0f, -80f), (-170f, 0f, 12f)))
            .Turn(LowerArmL, Letters(hold, letter, (0f, 0f, 0f), (-120f, 0f, 0f), (-40f, 0f, 0f), (0f, 0f, 0f)))
            .Turn(UpperArmR, Letters(hold, letter, (-160f, 0f, 35f), (-150f, 0f, 60f), (-165f, 0f, -25f), (-170f, 0f, -12f)))
            .Turn(LowerArmR, Letters(hold, letter, (0f, 0f, 0f), (-120f, 0f, 0f), (-60f, 0f, 0f), (0f, 0f, 0f)))
            .Turn(Chest, Letters(hold, letter, (-5f, 0f, 0f), (0f, 0f, 0f), (0f, 0f, 12f), (-8f, 0f, 0f)))
            .Build();
    }

    /// <summary>Hips swaying and twisting side to side, knees bending in turn, arms up and waving against the hips.</summary>
    public static AnimationClip SambaDancing()
    {
        // One sway to each side in 1 s. The second half mirrors the first: what the left limbs do
        // at 0 the right ones do at Beat with z negated, so a changed key needs its counterpart
        // changed too. Spine and chest each turn 8 degrees against the hips' 15, which keeps the
        // shoulders facing nearly forward.
        const float length = 2 * Beat;
        return new ClipBuilder(HumanoidStates.SambaDancing, length, true)
            .Move(Hips, Ease.InOutSine,
                (0f, 0f, 15f, 8f, -0.07f, -0.05f, 0f), (Beat / 2, 0f, 0f, 0f, 0f, -0.01f, 0f),
                (Beat, 0f, -15f, -8f, 0.07f, -0.05f, 0f), (1.5f * Beat, 0f, 0f, 0f, 0f, -0.01f, 0f))
            .Turn(Spine, (0f, 0f, -8f, -6f), (Beat, 0f, 8f, 6f))
            .Turn(Chest, (0f, -3f, -8f, -6f), (Beat, -3f, 8f, 6f))
            .Turn(Head, (0f, 0f, 0f, 6f), (Beat / 2, -8f, 0f, 0f), (Beat, 0f, 0f, -6f), (1.5f * Beat, -8f, 0f, 0f))
            .Turn(UpperLegL, (0f, -25f, 0f, -8f), (Beat, 0f, 0f, -4f))
            .Turn(LowerLegL, (0f, 45f, 0f, 0f), (Beat, 5f, 0f, 0f))
            .Turn(UpperLegR, (0f, 0f, 0f, 4f), (Beat, -25f, 0f, 8f))
            .Turn(LowerLegR, (0f, 5f, 0f, 0f), (Beat, 45f, 0f, 0f))
            .Turn(UpperArmL, (0f, -165f, 0f, -20f), (Beat, -130f, 0f, -55f))
            .Turn(LowerArmL, (0f, -15f, 0f, 0f), (Beat, -50f, 0f, 0f))
            .Turn(UpperArmR, (0f, -130f, 0f, 55f), (Beat, -165f, 0f, 20f))
            .Turn(LowerArmR, (0f, -50f, 0f, 0f), (Beat, -15f, 0f, 0f))
            .Build();
    }

    /// <summary>Knees bend and the hips drop by <paramref name="depth"/> on every <paramref name="step"/>, straightening in between.</summary>
    private static ClipBuilder Bounce(ClipBuilder clip, float length, float step, float depth)
    {
        // Rounded, since a float quotient just under a whole number would lose a key if cut off.
        // For 4 s and 0.25 s it gives 16 keys, the last at 3.75 s. An even count ends on a
        // straight key, so the dip at 0 follows it properly when the clip loops.
        var count = (int)MathF.Round(length / step);
        var hips = new (float, float, float, float, float, float, float)[count];
        var upper = new (float, float, float, float)[count];
        var lower = new (float, float, float, float)[count];
        for (var i = 0; i < count; i++)
        {
            // Even keys dip and odd ones straighten, so a full bob takes two steps: with 0.25 s,
            // dips fall at 0, 0.5 and 1 s.
            var down = i % 2 == 0;
            hips[i] = (i * step, 0f, 0f, 0f, 0f, down ? -depth : 0f, 0f);
            // With the thigh 22 degrees forward and the knee at 40, the leg is about 0.054
            // shorter, close to the depths of 0.06 and 0.05 passed in. Change angles and depth
            // together, or the feet leave the floor or sink into it.
            upper[i] = (i * step, down ? -22f : 0f, 0f, 0f);
            lower[i] = (i * step, down ? 40f : 0f, 0f, 0f);
        }
        // The thighs differ only in z, 6 degrees outward on each side; both shins share one set of
        // keys.
        var upperL = upper.Select(k => (k.Item1, k.Item2, k.Item3, -6f)).ToArray();
        var upperR = upper.Select(k => (k.Item1, k.Item2, k.Item3, 6f)).ToArray();
        return clip
            .Move(Hips, Ease.InOutSine, hips)
            .Turn(UpperLegL, upperL)
            .Turn(LowerLegL, lower)
            .Turn(UpperLegR, upperR)
            .Turn(LowerLegR, lower);
    }

    /// <summary>Keys that hold each pose for <paramref name="hold"/> of its <paramref name="letter"/> seconds, then move on.</summary>
    private static (float, float, float, float)[] Letters(float hold, float letter, params (float X, float Y, float Z)[] poses)
    {
        // Two equal keys per pose make the hold. Hold must stay below letter for the times to
        // rise: with 0.7 and 1, the second pose has keys at 1 s and 1.7 s.
        var keys = new (float, float, float, float)[poses.Length * 2];
        for (var i = 0; i < poses.Length; i++)
        {
            keys[2 * i] = (i * letter, poses[i].X, poses[i].Y, poses[i].Z);
            keys[2 * i + 1] = (i * letter + hold, poses[i].X, poses[i].Y, poses[i].Z);
        }
        return keys;
    }
}
