/*
 * Reacts to each view's CurrentState: ChangeState empties what the former state left in
 * CurrentStateDisposables, then starts the new one. Gameplay is handed to
 * CharacterGameplay.Activate, while the other states cross-fade to a single animation. The start
 * of a round moves a view to Gameplay by setting CurrentState, so that change takes the same path
 * as one made anywhere else.
 */
using Engine.Animation;
using Engine.Physics;
using Kestrix.Core.ECS;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Plays each character view's state on its animator and, in gameplay, its locomotion and aiming.</summary>
[OnEntitiesWithComponents(typeof(CCharacterView))]
public sealed class ESCharacterView : OnEntitySystem
{
    private const float ShowcaseFade = 0.1f;
    private const float ReactionFade = 0.1f;

    private static readonly int SpeedParameter = Animator.StringToHash(HumanoidStates.Speed);

    /// <summary>
    /// Each name must also be a state in HumanoidAnimator.CreateController, and adding one here is
    /// enough to put it in the draw.
    /// </summary>
    private static readonly string[] Dances = { HumanoidStates.ChickenDance, HumanoidStates.YmcaDance, HumanoidStates.SambaDancing };

    /// <summary>The animator's float parameter that sets the locomotion states' playback rate.</summary>
    public static int SpeedParameterId => SpeedParameter;

    protected override void OnEntityRegistered(Entity entity)
    {
        var view = entity.EComponent<CCharacterView>();
        AddToEntityDisposable(entity, AnimatorTransitionWatcher.Bind(view));
        AddToEntityDisposable(entity, view.CurrentState.Subscribe((System: this, Entity: entity, View: view),
            static (state, owner) => owner.System.ChangeState(owner.Entity, owner.View, state)));
        // Take(1) ends this after the first round start, so a later one doesn't pull a dead or
        // dancing view back to Gameplay.
        Events.RoundStarted.Take(1).Subscribe(view, static (_, v) => v.CurrentState.Value = CharacterViewStates.Gameplay);
    }

    private void ChangeState(Entity entity, CCharacterView view, CharacterViewStates newState)
    {
        // Must come before the switch: clearing afterwards would also drop what the new state has
        // just registered.
        view.CurrentStateDisposables.Clear();
        switch (newState)
        {
            case CharacterViewStates.Showcase:
                CrossFade(view, view.WithGun ? HumanoidStates.RifleIdle : HumanoidStates.BreathingIdle, ShowcaseFade);
                break;
            case CharacterViewStates.Gameplay:
                CharacterGameplay.Activate(this, entity, view);
                break;
            case CharacterViewStates.Dead:
                CrossFade(view, HumanoidStates.SweepFall, ReactionFade);
                break;
            case CharacterViewStates.Disappointed:
                CrossFade(view, HumanoidStates.Rejected, ReactionFade);
                break;
            case CharacterViewStates.Dance:
                CrossFade(view, Dances[Engine.Rng.Range(0, Dances.Length)], ReactionFade);
                break;
            default:
                // Reached only by a value outside the enum or by a new member that has no case
                // yet.
                throw new ArgumentOutOfRangeException(nameof(newState), newState, "not a character view state");
        }
    }

    internal static void CrossFade(CCharacterView view, string state, float seconds)
    {
        // A view without an animator still changes state, only without a visible animation.
        if (view.Anim != null) view.Anim.CrossFade(state, seconds);
    }

    /// <summary>
    /// Looks on the view's own object, where HumanoidCharacter.Build puts the body unless it is
    /// called with withBody false.
    /// </summary>
    internal static Rigidbody BodyOf(CCharacterView view) => view.SceneObject.GetComponent<Rigidbody>();
}
