/*
 * Waits for the player data on enable, then keeps the craft's talent models, animators and wake in
 * step with round events. TalentsUpdated shows or hides models by talent count, while RoundStarted
 * and RoundFinished switch the trigger and the wake. The subscriptions last until the component is
 * disabled, and the next enable makes them anew.
 */
using Engine.Animation;
using Engine.Async;
using Engine.Scenes;
using Kestrix.Core;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay.Views;

/// <summary>
/// The craft's view: the talent models the round has unlocked, the firing animation at the volley
/// rate, and the wake while a round is played.
/// </summary>
public sealed class PlayerView : MBWithLog
{
    public static readonly int Fire = Animator.StringToHash("Fire");
    public static readonly int Idle = Animator.StringToHash("Idle");

    [Serialized] private List<TalentUpgradeView> _upgradeViews = new();
    [Serialized] private List<Animator> _animators = new();
    [Serialized] private SceneObject _wavesFx;

    private readonly CompositeDisposable _lifetimeDisposables = new();
    private MData _data;
    /// <summary>
    /// Null until a trigger is first set; afterwards UpdateTalentViews can replay the last one.
    /// </summary>
    private int? _currentTrigger;

    public IReadOnlyList<TalentUpgradeView> UpgradeViews => _upgradeViews;

    public SceneObject WavesFx => _wavesFx;

    protected override void OnEnable() => Enable().RunParallel(this);

    protected override void OnDisable() => _lifetimeDisposables.Clear();

    private async Task Enable()
    {
        ShowWake(false);
        _data = await Managers.ResolveAsync<MData>();
        // The object can be destroyed or disabled during the await; subscribing then would come
        // after OnDisable had already cleared the list.
        if (_data == null || !EngineObject.IsAlive(this) || !IsActiveAndEnabled)
            return;
        UpdateTalentViews();
        _lifetimeDisposables.Add(Events.TalentsUpdated.Subscribe(this, static (_, v) => v.UpdateTalentViews()));
        _lifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, v) =>
        {
            v.SetAnimatorsTrigger(Fire);
            v.ShowWake(true);
        }));
        _lifetimeDisposables.Add(Events.RoundFinished.Subscribe(this, static (_, v) =>
        {
            v.SetAnimatorsTrigger(Idle);
            v.ShowWake(false);
        }));
    }

    public void UpdateTalentViews()
    {
        var talents = _data.Gameplay.Talents;
        foreach (var view in _upgradeViews)
        {
            if (view == null)
                continue;
            // A talent missing from the table counts as 0. With a count of 2, models of level 1
            // and 2 show and level 3 stays hidden.
            var count = talents.TryGetValue(view.Type, out var n) ? n : 0;
            view.SceneObject.SetActive(count >= view.Level);
        }
        // Models switched on just now missed the earlier trigger, so it is sent again, along with
        // the current volley rate.
        if (_currentTrigger is { } trigger)
            SetAnimatorsTrigger(trigger);
    }

    public void SetAnimatorsTrigger(int trigger)
    {
        _currentTrigger = trigger;
        var speed = _data.Gameplay.BulletSpawnSpeed.Value;
        foreach (var animator in _animators)
        {
            if (animator == null)
                continue;
            animator.SetTrigger(trigger);
            animator.Speed = speed;
        }
    }

    private void ShowWake(bool shown)
    {
        if (_wavesFx != null)
            _wavesFx.SetActive(shown);
    }
}
