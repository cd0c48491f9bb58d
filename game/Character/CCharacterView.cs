using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Kestrix.Core.ECS;
using R3;

namespace Tidecrest.Components;

/// <summary>
/// What a humanoid shows: its view state, its locomotion from the rigid body's speed, hit reactions,
/// and for the rifle variant the upper and lower body turned apart to aim while running.
/// </summary>
public sealed class CCharacterView : EntityComponent<CCharacterView>
{
    [Serialized] private bool _withGun;
    [Serialized] private float _runThreshold = 0.2f;
    [Serialized] private float _standardRunAnimationVelocity = 5f;
    [Serialized] private float _targetingRotationSpeed = 7f;
    [Serialized] private float _additionalRunAimAngle = 35f;
    [Serialized] private float _additionalIdleAimAngle = 55f;
    [Serialized] private Animator _anim;
    [Serialized] private Transform _bottomBodyTransform;
    [Serialized] private Transform _upperBodyTransform;
    [Serialized] private Transform _aimTargetT;

    public bool WithGun => _withGun;

    /// <summary>Horizontal speed, units per second, from which the character counts as running.</summary>
    public float RunThreshold => _runThreshold;

    /// <summary>Speed at which the run animation plays at its own rate.</summary>
    public float StandardRunAnimationVelocity => _standardRunAnimationVelocity;

    /// <summary>Turn rate of the body parts, radians per second.</summary>
    public float TargetingRotationSpeed => _targetingRotationSpeed;

    /// <summary>Degrees of yaw added to the aim direction while running.</summary>
    public float AdditionalRunAimAngle => _additionalRunAimAngle;

    /// <summary>Degrees of yaw added to the aim direction while idle.</summary>
    public float AdditionalIdleAimAngle => _additionalIdleAimAngle;

    public Animator Anim => _anim;

    public Transform BottomBodyTransform => _bottomBodyTransform;

    public Transform UpperBodyTransform => _upperBodyTransform;

    public Transform AimTargetT
    {
        get => _aimTargetT;
        set => _aimTargetT = value;
    }

    public ReactiveProperty<CharacterViewStates> CurrentState { get; } = new(CharacterViewStates.Showcase);

    /// <summary>The rigid body's velocity without its vertical part, copied every frame in gameplay.</summary>
    public Vector3 CurrentVelocity;

    public Vector3 TargetBottomPartDir;
    public Vector3 TargetUpperPartDir;
    public Vector3 CurrentBottomPartDir;
    public Vector3 CurrentUpperPartDir;

    public ReactiveCommand PlayHitReaction { get; } = new();

    /// <summary>Raised with the clip an animator transition leads to, once per new clip.</summary>
    public ReactiveCommand<AnimationClip> AnimatorTransition { get; } = new();

    /// <summary>Subscriptions of the current state; they end with it.</summary>
    public CompositeDisposable CurrentStateDisposables { get; } = new();

    protected override void OnComponentDisable() => CurrentStateDisposables.Clear();
}
