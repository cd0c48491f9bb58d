/*
 * Drives a character view from Activate until its state or its entity's membership ends. Activate
 * builds the object and ties its subscriptions to both lifetimes. Locomote turns body speed into
 * the running flag, whose changes cross-fade the clips, and into the animation rate. With a gun,
 * Aim turns chest and legs and sets _reverseLegs, which Locomote reads to flip the rate. A hit
 * plays a reaction, then a timer returns to the locomotion clip.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Timing;
using Kestrix.Core.ECS;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>
/// One stay of a character view in the gameplay state: locomotion from the body's speed, hit reactions,
/// and with the rifle the aiming that turns the legs and the upper body apart after each frame's animation.
/// </summary>
internal sealed class CharacterGameplay
{
    private const float LocomotionFade = 0.2f;
    private const float ReactionFade = 0.1f;
    private const float ReactionReturnLead = 0.2f;

    private readonly CCharacterView _view;
    private readonly Rigidbody _body;
    private readonly ReactiveProperty<bool> _running = new(false);
    /// <summary>
    /// True while the legs face against the motion, so that the run clip has to play backwards.
    /// </summary>
    private bool _reverseLegs;

    private CharacterGameplay(CCharacterView view, Rigidbody body)
    {
        _view = view;
        _body = body;
    }

    public bool Running => _running.Value;

    public static void Activate(OnEntitySystem system, Entity entity, CCharacterView view)
    {
        var gameplay = new CharacterGameplay(view, ESCharacterView.BodyOf(view));
        Keep(system, entity, view, gameplay._running);
        var frame = GameFrame.Current;
        Keep(system, entity, view, frame.CharacterLocomotion.Join(gameplay, static g => g.Locomote()));
        // Subscribing delivers the current value at once, so a view entering this state fades to
        // its locomotion clip without waiting for a change.
        Keep(system, entity, view, gameplay._running.Subscribe(gameplay, static (running, g) => g.CrossFadeLocomotion(running)));
        Keep(system, entity, view, view.PlayHitReaction.Subscribe(gameplay, static (_, g) => g.PlayHitReaction()));
        if (!view.WithGun) return;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Transform.Rotation);
        view.TargetUpperPartDir = view.CurrentUpperPartDir = forward;
        // Bottom directions point backwards, so legs and chest both start out facing the view's
        // forward.
        view.TargetBottomPartDir = view.CurrentBottomPartDir = -forward;
        Keep(system, entity, view, frame.CharacterAiming.Join(gameplay, static g => g.Aim((float)Time.DeltaTime)));
    }

    // Ends with the state and with the entity's membership, whichever comes first.
    private static void Keep(OnEntitySystem system, Entity entity, CCharacterView view, IDisposable subscription)
    {
        view.CurrentStateDisposables.Add(subscription);
        system.AddToEntityDisposable(entity, subscription);
    }

    private void Locomote()
    {
        if (_body != null)
        {
            var velocity = _body.Velocity;
            _view.CurrentVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        }
        var speed = _view.CurrentVelocity.Length();
        _running.Value = speed >= _view.RunThreshold;
        var rate = 1f;
        if (_running.Value)
        {
            // With a standard velocity of 5, a speed of 2.5 plays at 0.5, or at -0.5 with reversed
            // legs.
            rate = speed / _view.StandardRunAnimationVelocity;
            if (_reverseLegs) rate = -rate;
        }
        _view.Anim?.SetFloat(ESCharacterView.SpeedParameterId, rate);
    }

    private void CrossFadeLocomotion(bool running)
    {
        var state = _view.WithGun
            ? running ? HumanoidStates.RifleRun : HumanoidStates.RifleIdle
            : running ? HumanoidStates.Running : HumanoidStates.BreathingIdle;
        ESCharacterView.CrossFade(_view, state, LocomotionFade);
    }

    private void PlayHitReaction()
    {
        // Subscribed before the cross-fade below, so the clip that fade leads to can be caught;
        // Take(1) keeps later transitions from starting more returns.
        _view.CurrentStateDisposables.Add(_view.AnimatorTransition.Take(1).Subscribe(this, static (clip, g) => g.ReturnAfter(clip)));
        var state = !_view.WithGun ? HumanoidStates.HitOnSideOfBody
            : _running.Value ? HumanoidStates.HitReactionRun : HumanoidStates.HitReactionIdle;
        ESCharacterView.CrossFade(_view, state, ReactionFade);
    }

    private void ReturnAfter(Engine.Animation.AnimationClip clip)
    {
        // A 1.2 s clip starts its return after 1 s; one shorter than 0.2 s has no delay. The
        // running flag is read when the timer fires, not at the hit.
        var seconds = Math.Max(0f, clip.Length - ReactionReturnLead);
        _view.CurrentStateDisposables.Add(Observable.Timer(TimeSpan.FromSeconds(seconds))
            .Subscribe(this, static (_, g) => g.CrossFadeLocomotion(g._running.Value)));
    }

    private void Aim(float deltaTime)
    {
        var view = _view;
        _reverseLegs = false;
        var running = _running.Value;
        if (view.AimTargetT != null && view.UpperBodyTransform != null)
        {
            var toTarget = view.AimTargetT.Position - view.UpperBodyTransform.Position;
            var extra = running ? view.AdditionalRunAimAngle : view.AdditionalIdleAimAngle;
            view.TargetUpperPartDir = Vector3.Transform(toTarget, Quaternion.CreateFromAxisAngle(Vector3.UnitY, extra * Aiming.DegToRad));
            if (running)
            {
                view.TargetBottomPartDir = -view.CurrentVelocity;
                // Example: the chest aims along +z while the body moves along -z. The bottom
                // target is then +z, the angle 0, and the legs reverse: they face +z like the
                // chest.
                _reverseLegs = Aiming.AngleBetween(view.TargetUpperPartDir, view.TargetBottomPartDir) <= MathF.PI / 2f;
            }
            else
            {
                view.TargetBottomPartDir = -view.TargetUpperPartDir;
            }
        }
        else if (running)
        {
            // An idle view with no target enters neither branch and keeps its last target
            // directions.
            view.TargetUpperPartDir = view.CurrentVelocity;
            view.TargetBottomPartDir = -view.CurrentVelocity;
        }

        // At 7 radians per second and a 0.02 s frame, the chest turns by up to 0.14 radians and
        // the legs by up to 0.28.
        var turn = deltaTime * view.TargetingRotationSpeed;
        view.CurrentUpperPartDir = Aiming.RotateTowards(view.CurrentUpperPartDir, view.TargetUpperPartDir, turn, 1f);
        var legsTarget = _reverseLegs ? -view.TargetBottomPartDir : view.TargetBottomPartDir;
        view.CurrentBottomPartDir = Aiming.RotateTowards(view.CurrentBottomPartDir, legsTarget, turn * 2f, 2f);

        // The bottom direction points behind the legs; the upper one is where the chest faces.
        if (view.BottomBodyTransform != null) Aiming.SetYaw(view.BottomBodyTransform, -view.CurrentBottomPartDir);
        if (view.UpperBodyTransform != null) Aiming.SetYaw(view.UpperBodyTransform, view.CurrentUpperPartDir);
    }
}
