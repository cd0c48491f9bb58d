/*
 * Pins down how an Animator plays, blends and switches states, mostly by reading one bone's
 * position. Each test builds its own RigFixture, sets parameters or asks for a state, runs a fixed
 * number of frames and then compares weights, times and positions. Since each clip moves the bone
 * along its own axis at a constant rate, X, Y and Z tell how far Slide, Lift and Drop have come,
 * scaled by their weight in the mix. Frames last 0.05 s through rig.Frames, or 0.1 s where a test
 * runs the loop itself, so expected values follow from the frame count. The last two tests cover
 * track sampling without a rig and allocation per frame.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Tests.Support;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.75f)]
    public void CrossFade_WeighsTheNextStateByTheShareOfTheFadeGone(int frames, float nextWeight)
    {
        // One frame is 0.05 s, a quarter of the 0.2 s fade, so the next state gains 0.25 of weight
        // per frame and the current one loses as much.
        var rig = new RigFixture();
        rig.Animator.CrossFade("Lift", 0.2f);
        rig.Frames(frames);

        var current = new List<AnimatorClipInfo>();
        var next = new List<AnimatorClipInfo>();
        rig.Animator.GetCurrentClipInfo(0, current);
        rig.Animator.GetNextClipInfo(0, next);

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(rig.Slide, Assert.Single(current).Clip);
        Assert.Equal(1f - nextWeight, current[0].Weight, Tolerance);
        Assert.Equal(rig.Lift, Assert.Single(next).Clip);
        Assert.Equal(nextWeight, next[0].Weight, Tolerance);
        // Both clips ran for the same time; the pose is their weighted mix.
        var played = frames * RigFixture.Step;
        Assert.Equal(played, current[0].NormalizedTime, Tolerance);
        Assert.Equal(played, next[0].NormalizedTime, Tolerance);
        // After two frames both clips stand at 0.1 with weight 0.5, which puts the bone at 0.05 on
        // X and on Y.
        Assert.Equal(played * (1f - nextWeight), rig.Bone.LocalPosition.X, Tolerance);
        Assert.Equal(played * nextWeight, rig.Bone.LocalPosition.Y, Tolerance);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.2f, 4)]
    [InlineData(0.3f, 6)]
    public void CrossFade_EndsWithTheNextStateAlone_WhenItsDurationHasGone(float seconds, int frames)
    {
        var rig = new RigFixture();
        rig.Animator.CrossFade("Lift", seconds);
        // The frames add up to just the fade's length, such as 6 × 0.05 s for 0.3 s; a fade of 0 s
        // still needs one frame to take effect.
        rig.Frames(frames);

        var current = new List<AnimatorClipInfo>();
        rig.Animator.GetCurrentClipInfo(0, current);
        // Filled beforehand, so the empty result below proves that the call clears the list it is
        // given.
        var next = new List<AnimatorClipInfo> { default };
        rig.Animator.GetNextClipInfo(0, next);

        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Lift"));
        Assert.Equal(rig.Lift, Assert.Single(current).Clip);
        Assert.Equal(1f, current[0].Weight);
        Assert.Empty(next);
        Assert.Equal(default, rig.Animator.GetNextStateInfo(0));
        Assert.Equal(0f, rig.Bone.LocalPosition.X, Tolerance);
    }

    [Theory]
    [InlineData(1f, new[] { 0.1f, 0.2f, 0.3f })]
    [InlineData(-1f, new[] { 0.9f, 0.8f, 0.7f })]
    [InlineData(-0.5f, new[] { 0.95f, 0.9f, 0.85f })]
    [InlineData(0f, new[] { 0f, 0f, 0f })]
    public void SpeedParameter_ScalesTheRate_AndANegativeOnePlaysBackwards(float speed, float[] positions)
    {
        // Slide loops over 1 s, so going backwards from 0 wraps to its end: at speed -1 the first
        // frame of 0.1 s gives 0.9, at -0.5 it gives 0.95. Speed 0 holds the clip at its start.
        var rig = new RigFixture();
        rig.Animator.SetFloat("speed", speed);
        rig.Loop.RunFrames(1, 0.1);
        foreach (var expected in positions)
        {
            // A frame of 0.1 s: the first frame above only starts the state.
            Assert.Equal(expected, rig.Bone.LocalPosition.X, Tolerance);
            rig.Loop.RunFrames(1, 0.1);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 0.1f)]
    [InlineData(2f, 1f, 0.2f)]
    [InlineData(-1f, 1f, 0.9f)]
    [InlineData(1f, -1f, 0.9f)]
    public void AnimatorSpeed_MultipliesTheStateRate(float animatorSpeed, float parameter, float position)
    {
        var rig = new RigFixture();
        rig.Animator.Speed = animatorSpeed;
        rig.Animator.SetFloat("speed", parameter);
        rig.Loop.RunFrames(1, 0.1);

        Assert.Equal(position, rig.Bone.LocalPosition.X, Tolerance);
        // The reported speed is the product of both factors, sign included; a negative value in
        // either one plays the clip backwards.
        Assert.Equal(animatorSpeed * parameter, rig.Animator.GetCurrentStateInfo(0).Speed);
    }

    [Theory]
    [InlineData(1f, 3.0, 1f, 1f)]
    [InlineData(1f, 1.0, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5, 0.75f, 0.75f)]
    public void AClipThatDoesNotLoop_HoldsItsEnds_AndBackwardsStartsFromItsEnd(float speed, double seconds, float z, float normalized)
    {
        var rig = new RigFixture();
        rig.Animator.SetFloat("speed", speed);
        rig.Animator.Play("Drop");
        // Rounded before the cast, which would otherwise drop a frame whenever the division lands
        // just below a whole number.
        rig.Loop.RunFrames((int)Math.Round(seconds / 0.1), 0.1);

        var info = rig.Animator.GetCurrentStateInfo(0);
        // Drop lasts 2 s, so 1 s forwards gives 0.5, and 3 s stops at 1 instead of wrapping.
        // Backwards it starts from 1, and 0.5 s takes off a quarter, leaving 0.75.
        Assert.Equal(z, rig.Bone.LocalPosition.Z, Tolerance);
        Assert.Equal(normalized, info.NormalizedTime, Tolerance);
        Assert.Equal(2f, info.Length);
        Assert.False(info.Loop);
    }

    [Fact]
    public void NormalizedTime_CountsLoops_AndTheLengthIsTheClips()
    {
        var rig = new RigFixture();
        rig.Loop.RunFrames(15, 0.1);

        var info = rig.Animator.GetCurrentStateInfo(0);
        // 15 frames of 0.1 s over a clip of 1 s make 1.5: one whole loop plus half of the next.
        // The bone shows only the fraction, 0.5.
        Assert.Equal(1.5f, info.NormalizedTime, Tolerance);
        Assert.Equal(1f, info.Length);
        Assert.Equal(0.5f, rig.Bone.LocalPosition.X, Tolerance);
        Assert.Equal(2f, rig.Drop.Length);
    }

    [Fact]
    public void Trigger_StartsOneTransition_AndIsConsumedByIt()
    {
        var rig = new RigFixture();
        rig.Animator.SetTrigger("Fire");
        Assert.True(rig.Animator.GetTrigger("Fire"));

        rig.Frames(1);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Lift"));
        // The trigger is cleared as the transition starts, while the fade is still running.
        Assert.False(rig.Animator.GetTrigger("Fire"));

        // Ten more frames are 0.5 s, well past the 0.2 s fade.
        rig.Frames(10);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Lift"));
    }

    [Fact]
    public void Trigger_WithoutATransitionFromTheState_WaitsUntilResetOrTaken()
    {
        var rig = new RigFixture();
        // Idle leads only from Lift to Slide, so nothing can take it while Slide plays, and it
        // stays set.
        rig.Animator.SetTrigger("Idle");
        rig.Frames(3);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Slide"));
        Assert.True(rig.Animator.GetTrigger("Idle"));

        // Without this reset, Idle would still be pending once Lift is reached and could lead back
        // to Slide within the ten frames below.
        rig.Animator.ResetTrigger("Idle");
        rig.Animator.SetTrigger("Fire");
        rig.Frames(10);

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Lift"));
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Theory]
    [InlineData(1, "Slide")]
    [InlineData(3, "Lift")]
    public void CrossFade_DuringAFade_StartsFromTheStateThatWeighsMore(int framesIntoFirstFade, string kept)
    {
        var rig = new RigFixture();
        rig.Animator.CrossFade("Lift", 0.2f);
        rig.Frames(framesIntoFirstFade);
        // A fade has room for two states, so one of the first pair must go. After one frame Lift
        // weighs 0.25 and Slide is kept; after three it weighs 0.75 and Lift is kept.
        rig.Animator.CrossFade("Drop", 0.2f);
        rig.Frames(1);

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName(kept));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Drop"));
        var next = new List<AnimatorClipInfo>();
        rig.Animator.GetNextClipInfo(0, next);
        // The new fade counts from its own start: one frame of 0.05 s out of 0.2 s, whatever the
        // first fade had reached.
        Assert.Equal(0.25f, Assert.Single(next).Weight, Tolerance);
    }

    [Fact]
    public void CrossFade_ToTheStateAlreadyPlaying_DoesNothing()
    {
        var rig = new RigFixture();
        rig.Frames(2);
        rig.Animator.CrossFade("Slide", 0.2f);
        rig.Frames(1);

        Assert.False(rig.Animator.IsInTransition(0));
        // Three frames in a row give 0.15; a restarted clip would show only 0.05.
        Assert.Equal(3 * RigFixture.Step, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, Tolerance);
    }

    [Fact]
    public void ACopy_PlaysTheControllerOnItsOwnBones()
    {
        var rig = new RigFixture();
        var copy = EngineObject.Instantiate(rig.Animator);
        // Only the copy is sent to Lift, so movement on Y in the first rig would mean shared
        // playback or shared bones.
        copy.CrossFade("Lift", 0f);
        rig.Frames(10);

        Assert.Same(rig.Controller, copy.Controller);
        Assert.Equal(1f, copy.GetFloat("speed"));
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Lift"));
        var bone = copy.Transform.GetChild(0);
        Assert.NotSame(rig.Bone, bone);
        Assert.Equal(0.5f, bone.LocalPosition.Y, Tolerance);
        Assert.Equal(0f, rig.Bone.LocalPosition.Y, Tolerance);
    }

    [Fact]
    public void UnknownNames_AreLoggedAndIgnored()
    {
        var rig = new RigFixture();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Three different mistakes: a state that does not exist, a trigger set as a float, and
            // a float set as a trigger. Each must log one warning and change nothing.
            rig.Animator.CrossFade("Moonwalk", 0.1f);
            rig.Animator.SetFloat("Fire", 2f);
            rig.Animator.SetTrigger("speed");
            rig.Frames(1);
        }
        finally
        {
            // The sink was added to the static Log, so it must come off even when a call above
            // throws, or it would go on collecting from later tests.
            Log.RemoveSink(sink);
        }

        Assert.Equal(3, sink.Count(LogLevel.Warning));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Slide"));
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(1f, rig.Animator.GetFloat("speed"));
    }

    [Fact]
    public void LoopingTrack_EasesFromItsLastKeyBackToItsFirst()
    {
        var track = new BoneTrack("Bone", true,
            new BoneKey(0f, Quaternion.Identity, Vector3.Zero, Tweening.Ease.Linear),
            new BoneKey(0.5f, Quaternion.Identity, Vector3.UnitX, Tweening.Ease.Linear));

        track.Sample(0.75f, 1f, loop: true, out _, out var looping);
        track.Sample(0.75f, 1f, loop: false, out _, out var held);

        // The last key is at 0.5 and the clip ends at 1, so 0.75 is halfway along the way back
        // from 1 to 0. Without looping the last key's value is held.
        Assert.Equal(0.5f, looping.X, Tolerance);
        Assert.Equal(1f, held.X, Tolerance);
    }

    [Fact]
    public void Frames_AllocateNothing_OnceTheAnimatorsRun()
    {
        var rig = new RigFixture();
        rig.Animator.SetTrigger("Fire");
        rig.Frames(10);
        // Room for the one clip expected, so that filling the list need not grow it inside the
        // measured block.
        var current = new List<AnimatorClipInfo>(1);

        var allocated = Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // The warm-up ends in Lift, so Idle comes first and Fire 20 frames later, in turn.
                // Each has 1 s to finish its fade, so the measured frames include transitions both
                // ways as well as steady play.
                if (i % 20 == 0) rig.Animator.SetTrigger(i % 40 == 0 ? "Idle" : "Fire");
                rig.Animator.SetFloat("speed", -1f);
                rig.Animator.GetCurrentClipInfo(0, current);
                rig.Frames(1);
            }
        });

        Assert.Equal(0, allocated);
    }
}
