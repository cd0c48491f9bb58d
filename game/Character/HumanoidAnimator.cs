/*
 * Ties the state names in HumanoidStates to the clips that play for them. Code that cross-fades
 * does so by these names, so a state must be added here before a view can show it. Each call
 * builds a new controller with new clips, and HumanoidRig.Build makes one call per rig.
 */
using Engine.Animation;

namespace Tidecrest.Components;

/// <summary>The humanoid's animator controller: every state a character view plays, starting in "Breathing Idle", and the scared wave of a swimmer.</summary>
public static class HumanoidAnimator
{
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Humanoid");
        // Starts at 1, so the idles and runs play at their own rate until the parameter is set. It
        // must exist under the very name that the next four states give as speedParameter.
        controller.AddFloat(HumanoidStates.Speed, 1f);
        controller.AddState(HumanoidStates.BreathingIdle, LocomotionClips.BreathingIdle(), speedParameter: HumanoidStates.Speed);
        controller.AddState(HumanoidStates.RifleIdle, LocomotionClips.RifleIdle(), speedParameter: HumanoidStates.Speed);
        controller.AddState(HumanoidStates.Running, LocomotionClips.Running(), speedParameter: HumanoidStates.Speed);
        controller.AddState(HumanoidStates.RifleRun, LocomotionClips.RifleRun(), speedParameter: HumanoidStates.Speed);
        // From here on no speed parameter is given, so changing Speed for locomotion leaves
        // reactions and dances at their own pace.
        controller.AddState(HumanoidStates.HitReactionRun, ReactionClips.HitReactionRun());
        controller.AddState(HumanoidStates.HitReactionIdle, ReactionClips.HitReactionIdle());
        controller.AddState(HumanoidStates.HitOnSideOfBody, ReactionClips.HitOnSideOfBody());
        controller.AddState(HumanoidStates.SweepFall, ReactionClips.SweepFall());
        controller.AddState(HumanoidStates.Rejected, ReactionClips.Rejected());
        controller.AddState(HumanoidStates.ChickenDance, DanceClips.ChickenDance());
        controller.AddState(HumanoidStates.YmcaDance, DanceClips.YmcaDance());
        controller.AddState(HumanoidStates.SambaDancing, DanceClips.SambaDancing());
        controller.AddState(HumanoidStates.Scared, ReactionClips.Scared());
        return controller;
    }
}
