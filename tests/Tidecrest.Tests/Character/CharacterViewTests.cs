/*
 * Tests how a humanoid's view state and body motion choose its animation, its playback rate and
 * the directions of its legs and chest. CharacterRig builds the character and the ESCharacterView
 * system on a headless engine with frames of 0.02 s. A test sets CurrentState, moves the body or
 * fires an event, lets frames run and reads the animator. Playing names the state being faded to,
 * so one frame is often enough, while speeds and turns need time to settle.
 */
using System.Numerics;
using R3;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.Components;

namespace Tidecrest.Tests.Character;

public sealed class CharacterViewTests
{
    [Theory]
    [InlineData(true, HumanoidStates.RifleIdle)]
    [InlineData(false, HumanoidStates.BreathingIdle)]
    public void FreshCharacter_ShowsItsIdle_WithoutAnyStateSet(bool withRifle, string idle)
    {
        var rig = new CharacterRig(withRifle);
        rig.Seconds(0.5);

        Assert.Equal(CharacterViewStates.Showcase, rig.View.CurrentState.Value);
        Assert.Equal(idle, rig.Anim.GetCurrentStateInfo(0).Name);
        Assert.False(rig.Anim.IsInTransition(0));
    }

    /// <summary>
    /// Showcase is already the current value, so assigning it again must not restart its idle. The
    /// dance started directly on the animator serves as a marker that would disappear if it did.
    /// </summary>
    [Fact]
    public void SettingTheCurrentState_ChangesNothing()
    {
        var rig = new CharacterRig(true);
        rig.Anim.Play(HumanoidStates.SambaDancing);
        rig.View.CurrentState.Value = CharacterViewStates.Showcase;
        rig.Frames(10);

        Assert.Equal(HumanoidStates.SambaDancing, rig.Playing);
    }

    [Theory]
    [InlineData(CharacterViewStates.Dead, HumanoidStates.SweepFall)]
    [InlineData(CharacterViewStates.Disappointed, HumanoidStates.Rejected)]
    public void EveryNewState_PlaysItsAnimation(CharacterViewStates state, string animation)
    {
        var rig = new CharacterRig(false);
        rig.View.CurrentState.Value = state;
        rig.Frames(1);

        Assert.Equal(animation, rig.Playing);
    }

    /// <summary>
    /// Each round passes through Showcase, because assigning Dance while it is current changes
    /// nothing and would not pick again. The pick is random: with even, independent picks, 40
    /// rounds would miss one of the three dances about three times in ten million. Order sorts the
    /// names to match the alphabetical list.
    /// </summary>
    [Fact]
    public void Dance_IsOneOfTheThree_AndEachOneTurnsUp()
    {
        var seen = new HashSet<string>();
        var rig = new CharacterRig(false);
        for (var i = 0; i < 40; i++)
        {
            rig.View.CurrentState.Value = CharacterViewStates.Showcase;
            rig.View.CurrentState.Value = CharacterViewStates.Dance;
            rig.Frames(1);
            seen.Add(rig.Playing);
        }
        Assert.Equal(new[] { HumanoidStates.ChickenDance, HumanoidStates.SambaDancing, HumanoidStates.YmcaDance }, seen.Order());
    }

    [Fact]
    public void TheFirstRoundStart_SwitchesToGameplay_LaterOnesDoNot()
    {
        var rig = new CharacterRig(false);
        Events.RoundStarted.Execute(Unit.Default);
        Assert.Equal(CharacterViewStates.Gameplay, rig.View.CurrentState.Value);

        // The second event arrives in Dead, so a handler still switching to Gameplay would show up
        // here.
        rig.View.CurrentState.Value = CharacterViewStates.Dead;
        Events.RoundStarted.Execute(Unit.Default);
        Assert.Equal(CharacterViewStates.Dead, rig.View.CurrentState.Value);
    }

    /// <summary>
    /// While running, the parameter is the body's speed divided by 5: 0.2 gives 0.04 and 7.5 gives
    /// 1.5. Running begins at 0.2 itself, so 0.19 still shows the idle, whose rate is 1. Without a
    /// rigid body there is no speed to read, and the idle stays.
    /// </summary>
    public static TheoryData<bool, bool, float, string, float> Locomotion => new()
    {
        // rifle, rigid body, speed, state, "speed" parameter
        { false, true, 0f, HumanoidStates.BreathingIdle, 1f },
        { false, true, 0.19f, HumanoidStates.BreathingIdle, 1f },
        { false, true, 0.2f, HumanoidStates.Running, 0.04f },
        { false, true, 5f, HumanoidStates.Running, 1f },
        { true, true, 7.5f, HumanoidStates.RifleRun, 1.5f },
        { true, true, 0.1f, HumanoidStates.RifleIdle, 1f },
        { false, false, 5f, HumanoidStates.BreathingIdle, 1f },
    };

    [Theory]
    [MemberData(nameof(Locomotion))]
    public void InGameplay_TheBodysSpeedChoosesRunOrIdle_FromTheThresholdOn(bool withRifle, bool withBody, float speed, string state, float rate)
    {
        var rig = new CharacterRig(withRifle, withBody);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        // Move writes to the body, so the case without one just lets the same second pass.
        if (withBody) rig.Move(new Vector3(speed, 0f, 0f));
        else rig.Seconds(1);

        Assert.Equal(state, rig.Playing);
        Assert.Equal(rate, rig.Speed, 5);
    }

    [Fact]
    public void VerticalMotion_DoesNotCountAsRunning()
    {
        var rig = new CharacterRig(false);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        // Starts high above the ground, so that nothing the body might touch affects its motion.
        rig.Body.Position = new Vector3(0f, 50f, 0f);
        rig.Move(new Vector3(0f, 3f, 0f), 0.2);

        // CurrentVelocity must be exactly zero although the body rises at 3 units per second:
        // height is dropped before the threshold is applied.
        Assert.Equal(Vector3.Zero, rig.View.CurrentVelocity);
        Assert.Equal(HumanoidStates.BreathingIdle, rig.Playing);
    }

    /// <summary>
    /// The target lies far out on +z. Moving at -3 gives the rate -3 / 5 = -0.6, so the run plays
    /// backwards, while +3 gives 0.6. The legs point to +z in both cases.
    /// </summary>
    [Theory]
    [InlineData(-3f, -0.6f, 1f)]
    [InlineData(3f, 0.6f, 1f)]
    public void WithTheRifle_RunningAwayFromTheTarget_PlaysTheRunBackwards_WithTheLegsTowardsTheTarget(float velocityZ, float rate, float legsFacingZ)
    {
        var rig = new CharacterRig(true);
        rig.AddAimTarget(new Vector3(0f, 1.4f, 40f));
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        rig.Move(new Vector3(0f, 0f, velocityZ), 2);

        Assert.Equal(HumanoidStates.RifleRun, rig.Playing);
        Assert.Equal(rate, rig.Speed, 4);
        // The legs face towards the target either way: with the movement, or backwards against it.
        var legs = Vector3.Transform(Vector3.UnitZ, rig.View.BottomBodyTransform.Rotation);
        // The vector has length 1, so a z above 0.9 means the legs are within about 26 degrees of
        // the target's direction.
        Assert.True(legs.Z * legsFacingZ > 0.9f, $"legs face {legs}");
        // The chest faces the target turned by the running aim offset.
        var chest = Vector3.Transform(Vector3.UnitZ, rig.View.UpperBodyTransform.Rotation);
        // The angle from +z towards +x in degrees: 0 is straight at the target, and the running
        // offset is what remains.
        var yaw = MathF.Atan2(chest.X, chest.Z) * 180f / MathF.PI;
        Assert.Equal(rig.View.AdditionalRunAimAngle, yaw, 1);
    }

    [Fact]
    public void WithTheRifle_TheBodyTurnsAtMostAtItsRate()
    {
        var rig = new CharacterRig(true);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        // One frame puts Gameplay into effect before the body moves, so the three frames below are
        // all spent turning.
        rig.Frames(1);
        rig.Body.Velocity = new Vector3(3f, 0f, 0f);
        rig.Frames(3);

        // Three frames at 7 rad/s: the chest has turned 0.42 rad of the quarter turn towards +x, the legs twice that.
        var chest = rig.View.CurrentUpperPartDir;
        // 7 rad/s × 0.02 s × 3 frames = 0.42 rad, far from the full quarter turn of 1.57, so the
        // rate limit is what is measured.
        Assert.Equal(0.42f, MathF.Atan2(chest.X, chest.Z), 2);
        // The stored leg direction points opposite to the turn being measured, hence the minus
        // sign.
        var legs = -rig.View.CurrentBottomPartDir;
        Assert.Equal(0.84f, MathF.Atan2(legs.X, legs.Z), 2);
    }

    [Theory]
    [InlineData(true, HumanoidStates.HitReactionIdle, HumanoidStates.RifleIdle)]
    [InlineData(false, HumanoidStates.HitOnSideOfBody, HumanoidStates.BreathingIdle)]
    public void HitReaction_PlaysAndReturnsToTheLocomotion_ByTheEndOfItsClip(bool withRifle, string reaction, string idle)
    {
        var rig = new CharacterRig(withRifle);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        rig.Seconds(0.5);
        var clips = new List<string>();
        // Subscribed after the idle has settled, so the list holds just the reaction and the
        // return to idle.
        rig.View.AnimatorTransition.Subscribe(clip => clips.Add(clip.Name));

        rig.View.PlayHitReaction.Execute(R3.Unit.Default);
        rig.Frames(1);
        Assert.Equal(reaction, rig.Playing);
        // One frame in, the reaction is still being faded to, so its length is read from the next
        // state and not from the current one.
        var length = rig.Anim.GetNextStateInfo(0).Length;

        // With the frame already run, this checks about 0.28 s before the clip's end, and the next
        // check about 0.08 s before it. The fade back to the idle must start between the two.
        rig.Seconds(length - 0.3);
        Assert.Equal(reaction, rig.Playing);
        rig.Seconds(0.2);
        Assert.Equal(idle, rig.Playing);
        Assert.Equal(new[] { reaction, idle }, clips);
    }

    [Fact]
    public void LeavingGameplay_DuringAHitReaction_StopsItsReturn()
    {
        var rig = new CharacterRig(true);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        rig.Seconds(0.5);
        rig.View.PlayHitReaction.Execute(R3.Unit.Default);
        rig.Frames(2);

        rig.View.CurrentState.Value = CharacterViewStates.Dead;
        rig.Seconds(3);
        Assert.Equal(HumanoidStates.SweepFall, rig.Playing);
        // Leaving Gameplay drops the subscriptions made for it, the pending return among them, and
        // Dead adds none of its own.
        Assert.Empty(rig.View.CurrentStateDisposables);
    }

    [Fact]
    public void DisablingTheView_EndsTheStatesSubscriptions()
    {
        var rig = new CharacterRig(true);
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        rig.Frames(1);
        Assert.NotEmpty(rig.View.CurrentStateDisposables);

        rig.View.Enabled = false;
        // No frame runs in between, so disabling the view must clear the subscriptions
        // immediately.
        Assert.Empty(rig.View.CurrentStateDisposables);
    }

    [Fact]
    public void RunningCharacters_AllocateNothingPerFrame()
    {
        var rig = new CharacterRig(true);
        // The target is ahead while the body moves away from it and sideways, so aiming, turning
        // and the backward run are all at work. The speed is about 2.24, well above the running
        // threshold, and the second spent in Move serves as warm-up.
        rig.AddAimTarget(new Vector3(2f, 1.4f, 30f));
        rig.View.CurrentState.Value = CharacterViewStates.Gameplay;
        rig.Move(new Vector3(1f, 0f, -2f));

        Assert.Equal(0, Allocations.OnThisThread(() => rig.Seconds(4)));
        Assert.Equal(HumanoidStates.RifleRun, rig.Playing);
    }
}
