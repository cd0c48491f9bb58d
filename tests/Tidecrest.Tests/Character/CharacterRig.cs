using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Tidecrest.Components;
using Tidecrest.Systems;

namespace Tidecrest.Tests.Character;

/// <summary>A humanoid character view and the view system on a headless engine, stepped at 50 frames per second.</summary>
internal sealed class CharacterRig
{
    public const double Step = 0.02;

    public CharacterRig(bool withRifle, bool withBody = true)
    {
        Loop = EngineLoop.Create();
        Log.AddSink(Logs);
        new SceneObject("Systems").AddComponent<ESCharacterView>();
        Root = new SceneObject("Character");
        View = HumanoidCharacter.Build(Root, withRifle, withBody);
        Body = Root.GetComponent<Rigidbody>();
        Frames(2);
    }

    public EngineLoop Loop { get; }

    public MemoryLogSink Logs { get; } = new();

    public SceneObject Root { get; }

    public CCharacterView View { get; }

    public Rigidbody Body { get; }

    public Engine.Animation.Animator Anim => View.Anim;

    /// <summary>The state the animator shows, or is fading to.</summary>
    public string Playing => (Anim.IsInTransition(0) ? Anim.GetNextStateInfo(0) : Anim.GetCurrentStateInfo(0)).Name;

    public float Speed => Anim.GetFloat(HumanoidStates.Speed);

    public void Frames(int count) => Loop.RunFrames(count, Step);

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    /// <summary>Keeps the body moving at <paramref name="velocity"/> (no ground contact, no forces) for a while.</summary>
    public void Move(Vector3 velocity, double seconds = 1)
    {
        Body.Velocity = velocity;
        Seconds(seconds);
    }

    public void AddAimTarget(Vector3 position)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = position;
        View.AimTargetT = target.Transform;
    }
}
