/*
 * Builds the rig under a bare scene object, starts one animator state and steps a headless engine
 * by hand, so that a test can read joints and limb ends in world space. The constructor poses the
 * skeleton and stores each bone's transform by name; PlayTo then advances time, and the position
 * members read those transforms on each call, so they show the pose after the latest step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Tidecrest.Components;

namespace Tidecrest.Tests.Components;

/// <summary>A humanoid on a headless engine, playing one state, with the world points that show how it stands.</summary>
internal sealed class HumanoidProbe
{
    public const double Step = 0.02;

    private readonly Dictionary<string, Transform> _bones = new();

    public HumanoidProbe(string state, bool withRifle = false)
    {
        Loop = EngineLoop.Create();
        var root = new SceneObject("Character");
        Animator = HumanoidRig.Build(root, withRifle);
        Animator.Play(state);
        // A frame of no time: the bones take the clip's first pose.
        Loop.Step(0);
        foreach (var bone in HumanoidSkeleton.Bones(withRifle))
            _bones[bone.Name] = FindBone(root.Transform, bone.Name);
    }

    public EngineLoop Loop { get; }

    public Animator Animator { get; }

    public float Played { get; private set; }

    public void PlayTo(float seconds)
    {
        // Half a step of slack absorbs float rounding in Played. PlayTo(0.04) steps at 0 and at
        // 0.02, then stops because 0.04 + 0.01 is not below 0.04. Time only runs forward, so an
        // earlier target does nothing.
        while (Played + Step / 2 < seconds)
        {
            Loop.Step(Step);
            Played += (float)Step;
        }
    }

    public Vector3 Joint(string bone) => _bones[bone].Position;

    public Vector3 Forward(string bone) => Vector3.Transform(Vector3.UnitZ, _bones[bone].Rotation);

    public Vector3 LeftHand => End(HumanoidSkeleton.LowerArmL, HumanoidSkeleton.LowerArmLength);
    public Vector3 RightHand => End(HumanoidSkeleton.LowerArmR, HumanoidSkeleton.LowerArmLength);
    public Vector3 LeftFoot => End(HumanoidSkeleton.LowerLegL, HumanoidSkeleton.LowerLegLength);
    public Vector3 RightFoot => End(HumanoidSkeleton.LowerLegR, HumanoidSkeleton.LowerLegLength);
    public Vector3 HeadTop => Vector3.Transform(new Vector3(0f, 0.28f, 0f), _bones[HumanoidSkeleton.Head].LocalToWorldMatrix);

    /// <summary>
    /// The far end of a limb lies down the bone's local negative Y axis.
    /// </summary>
    private Vector3 End(string bone, float length) => Vector3.Transform(new Vector3(0f, -length, 0f), _bones[bone].LocalToWorldMatrix);

    private static Transform FindBone(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (FindBone(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
