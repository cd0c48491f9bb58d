/*
 * Samples the humanoid's animation clips through a HumanoidProbe and checks the poses by where
 * joints end up in world space. Each test starts a probe in one state, plays it to rising times
 * and compares heights (Y) or positions along the facing direction (Z) of feet, hands, head and
 * hips. The limits are loose on purpose of shape, not of exact keys: a clip may change as long as
 * it still reads as a run, a dance, a fall or a hit.
 */
using System.Numerics;
using Tidecrest.Components;
using static Tidecrest.Components.HumanoidStates;

namespace Tidecrest.Tests.Components;

/// <summary>The humanoid's clips read as what they are named: sampled on a headless engine, in world space.</summary>
public class HumanoidClipTests
{
    [Theory]
    [InlineData(BreathingIdle, true)]
    [InlineData(RifleIdle, true)]
    [InlineData(Running, true)]
    [InlineData(RifleRun, true)]
    [InlineData(HitReactionRun, false)]
    [InlineData(HitReactionIdle, false)]
    [InlineData(HitOnSideOfBody, false)]
    [InlineData(SweepFall, false)]
    [InlineData(Rejected, false)]
    [InlineData(ChickenDance, true)]
    [InlineData(YmcaDance, true)]
    [InlineData(SambaDancing, true)]
    public void EveryStateOfTheCharacterView_HasAClip_AndNeverPutsAFootThroughTheGround(string state, bool loops)
    {
        var probe = new HumanoidProbe(state, withRifle: true);
        var info = probe.Animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName(state));
        Assert.Equal(loops, info.Loop);
        // Rules out a clip that is empty or absurdly long, and bounds the sampling loop below.
        Assert.InRange(info.Length, 0.3f, 10f);
        for (var t = 0f; t <= info.Length; t += 0.1f)
        {
            probe.PlayTo(t);
            // Up to 5 cm below ground level is tolerated.
            Assert.True(probe.LeftFoot.Y > -0.05f && probe.RightFoot.Y > -0.05f, $"{state} at {t:0.00} s puts a foot below the ground");
        }
    }

    [Theory]
    [InlineData(Running)]
    [InlineData(RifleRun)]
    public void ARun_SwapsTheLeadingLegEveryHalfStride(string state)
    {
        var probe = new HumanoidProbe(state, withRifle: state == RifleRun);
        var half = probe.Animator.GetCurrentStateInfo(0).Length / 2f;
        // Both samples lie 0.04 s into their half of the stride, so they compare the same phase
        // with the legs swapped.
        probe.PlayTo(0.04f);
        // Positive when the left foot leads, so the sign has to flip between the halves, with at
        // least 0.3 between the feet each time.
        var first = probe.LeftFoot.Z - probe.RightFoot.Z;
        probe.PlayTo(half + 0.04f);
        var second = probe.LeftFoot.Z - probe.RightFoot.Z;

        Assert.True(first > 0.3f, $"left foot {first:0.00} ahead at the start");
        Assert.True(second < -0.3f, $"right foot {-second:0.00} ahead at the half");
    }

    [Fact]
    public void Running_SwingsEachArmAgainstItsLeg()
    {
        var probe = new HumanoidProbe(Running);
        var length = probe.Animator.GetCurrentStateInfo(0).Length;
        // Takes two samples, one for each leading leg: 0.04 s and half a clip later. The next step
        // would lie past the end.
        for (var t = 0.04f; t < length; t += length / 2f)
        {
            probe.PlayTo(t);
            var legs = probe.LeftFoot.Z - probe.RightFoot.Z;
            var arms = probe.LeftHand.Z - probe.RightHand.Z;
            // The product is negative only if the left foot and the left hand are on opposite
            // sides of their partners; hands or feet level with each other fail too.
            Assert.True(legs * arms < 0f, $"at {t:0.00} s legs {legs:0.00} and arms {arms:0.00} lead on the same side");
        }
    }

    [Theory]
    [InlineData(ChickenDance)]
    [InlineData(YmcaDance)]
    [InlineData(SambaDancing)]
    public void ADance_RaisesBothHandsOverTheHead_AndBobsToABeat(string state)
    {
        var probe = new HumanoidProbe(state);
        var length = probe.Animator.GetCurrentStateInfo(0).Length;
        var handsUp = false;
        var dips = 0;
        var wasLow = false;
        for (var t = 0f; t <= length; t += 0.02f)
        {
            probe.PlayTo(t);
            var top = probe.HeadTop.Y;
            // Both hands have to be above the head in the same sample; one after the other does
            // not count.
            handsUp |= probe.LeftHand.Y > top && probe.RightHand.Y > top;
            var low = probe.Joint(HumanoidSkeleton.Hips).Y < HumanoidSkeleton.HipsHeight - 0.035f;
            // Counts only the step from high to low, so a dip that spans many samples counts once:
            // low, low, high, low makes two.
            if (low && !wasLow) dips++;
            wasLow = low;
        }

        Assert.True(handsUp, "the hands never go above the head");
        Assert.True(dips >= 2, $"the hips dipped {dips} times in a round");
    }

    [Fact]
    public void SweepFall_EndsLyingOnTheGround()
    {
        var probe = new HumanoidProbe(SweepFall);
        // Half a second past the end, so the check is on the pose this non-looping clip comes to
        // rest in.
        probe.PlayTo(probe.Animator.GetCurrentStateInfo(0).Length + 0.5f);

        Assert.InRange(probe.HeadTop.Y, 0f, 0.45f);
        Assert.InRange(probe.Joint(HumanoidSkeleton.Chest).Y, 0f, 0.45f);
        Assert.InRange(probe.Joint(HumanoidSkeleton.Hips).Y, 0f, 0.45f);
        // Low joints alone would also fit a crouch; 1.2 between head and foot along z means the
        // body is stretched out.
        Assert.True(Math.Abs(probe.HeadTop.Z - probe.LeftFoot.Z) > 1.2f, "head and feet lie apart along the ground");
    }

    [Fact]
    public void Rejected_EndsWithTheHeadHanging()
    {
        // The breathing idle gives the upright head position, so the limits below are relative to
        // it and not fixed heights.
        var standing = new HumanoidProbe(BreathingIdle);
        standing.PlayTo(0.1f);
        var probe = new HumanoidProbe(Rejected);
        probe.PlayTo(probe.Animator.GetCurrentStateInfo(0).Length);

        Assert.True(probe.HeadTop.Y < standing.HeadTop.Y - 0.08f, $"head top {probe.HeadTop.Y:0.00} against {standing.HeadTop.Y:0.00} standing");
        Assert.True(probe.HeadTop.Z > standing.HeadTop.Z + 0.1f, "the head droops forward");
    }

    [Theory]
    [InlineData(RifleIdle)]
    [InlineData(RifleRun)]
    public void TheRifle_PointsAhead(string state)
    {
        var probe = new HumanoidProbe(state, withRifle: true);
        var length = probe.Animator.GetCurrentStateInfo(0).Length;
        for (var t = 0.1f; t < length; t += length / 5f)
        {
            probe.PlayTo(t);
            // For a direction of length 1, a z above 0.8 keeps the rifle within about 37 degrees
            // of straight ahead.
            Assert.True(probe.Forward(HumanoidSkeleton.Rifle).Z > 0.8f, $"{state} at {t:0.00} s points the rifle at {probe.Forward(HumanoidSkeleton.Rifle)}");
        }
    }

    [Theory]
    [InlineData(HitReactionRun)]
    [InlineData(HitReactionIdle)]
    [InlineData(HitOnSideOfBody)]
    public void AHitReaction_JoltsTheUpperBody_AndRecovers(string state)
    {
        var probe = new HumanoidProbe(state, withRifle: state != HitOnSideOfBody);
        var length = probe.Animator.GetCurrentStateInfo(0).Length;
        // The pose before any playing, used as the reference for both the jolt and the recovery.
        var start = probe.HeadTop;
        var furthest = 0f;
        for (var t = 0.02f; t <= length; t += 0.02f)
        {
            probe.PlayTo(t);
            furthest = Math.Max(furthest, Vector3.Distance(start, probe.HeadTop));
        }

        Assert.True(furthest > 0.1f, $"the head moved {furthest:0.00} at most");
        // The probe still stands at the last sample, at most about 0.02 s before the end. The head
        // must have moved more than 0.1 on the way and be back within 0.05 here.
        Assert.True(Vector3.Distance(start, probe.HeadTop) < 0.05f, "the body is back where it started");
    }
}
