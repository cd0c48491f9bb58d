using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Animation;

/// <summary>
/// A one-bone rig whose clips slide the bone along one axis, linearly, so the bone's position reads
/// back where each clip is and how much it weighs: "Slide" moves x from 0 to 1, "Lift" moves y from 0
/// to 1, both over 1 s; "Drop" moves z from 0 to 1 over 2 s, once.
/// </summary>
internal sealed class RigFixture
{
    public const float Step = 0.05f;

    public RigFixture()
    {
        Loop = EngineLoop.Create();
        Slide = Linear("Slide", 1f, true, Vector3.UnitX);
        Lift = Linear("Lift", 1f, true, Vector3.UnitY);
        Drop = Linear("Drop", 2f, false, Vector3.UnitZ);
        Controller = new AnimatorController("Rig");
        Controller.AddFloat("speed", 1f);
        Controller.AddTrigger("Fire");
        Controller.AddTrigger("Idle");
        Controller.AddState("Slide", Slide, speedParameter: "speed");
        Controller.AddState("Lift", Lift);
        Controller.AddState("Drop", Drop, speedParameter: "speed");
        Controller.AddTransition("Slide", "Lift", "Fire", 0.2f);
        Controller.AddTransition("Lift", "Slide", "Idle", 0.1f);

        var root = new SceneObject("Rig");
        Bone = new SceneObject("Bone", root.Transform).Transform;
        Animator = root.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    public EngineLoop Loop { get; }
    public AnimationClip Slide { get; }
    public AnimationClip Lift { get; }
    public AnimationClip Drop { get; }
    public AnimatorController Controller { get; }
    public Animator Animator { get; }
    public Transform Bone { get; }

    public void Frames(int count) => Loop.RunFrames(count, Step);

    private static AnimationClip Linear(string name, float length, bool loop, Vector3 axis) =>
        new(name, length, loop, new BoneTrack("Bone", true,
            new BoneKey(0f, Quaternion.Identity, Vector3.Zero, Ease.Linear),
            new BoneKey(length, Quaternion.Identity, axis, Ease.Linear)));
}
