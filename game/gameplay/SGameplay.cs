using System.Numerics;
using Engine.Timing;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay;

/// <summary>
/// The consequences of the simulation's events: destroyed blocks pay, a rescued human pauses the game
/// clock for the talent choice, the craft's destruction loses the round.
/// </summary>
[RegisterAutomatically]
public sealed class SGameplay : BaseSystem
{
    private MConfig _config;
    private MData _data;
    private bool _roundOver;
    private bool _pausedForTalent;

    /// <summary>True while the clock stands still for a talent choice.</summary>
    public bool PausedForTalent => _pausedForTalent;

    protected override async Task OnSystemEnable()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        if (_config == null || _data == null)
        {
            LogError("MConfig or MData is not available; gameplay events have no consequences");
            return;
        }
        LifetimeDisposables.Add(Events.PlayerDestroyed.Subscribe(this, static (p, s) => s.OnPlayerDestroyed(p)));
        LifetimeDisposables.Add(Events.BlockDestroyed.Subscribe(this, static (p, s) => s.OnBlockDestroyed(p)));
        LifetimeDisposables.Add(Events.HumanPickedUp.Subscribe(this, static (p, s) => s.OnHumanPickedUp(p)));
        LifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, s) => s._roundOver = false));
        LifetimeDisposables.Add(Events.TalentsUpdated.Subscribe(this, static (_, s) => s._pausedForTalent = false));
    }

    protected override void OnSystemDisable() => Resume();

    public void OnPlayerDestroyed(Vector3 position)
    {
        // A human rescued in the craft's last frame must not hold the round's end on a stopped clock.
        _roundOver = true;
        Resume();
        Events.LoseConditionReached.Execute(Unit.Default);
    }

    public void OnBlockDestroyed(Vector3 position) => _data.Money.Value += _config.Core.BlockDestroyReward;

    public void OnHumanPickedUp(Vector3 position)
    {
        Log("Human picked up");
        if (_roundOver)
            return;
        if (!CanOfferTalent())
        {
            Log("No talent can be offered; the game goes on");
            return;
        }
        _pausedForTalent = true;
        Time.TimeScale = 0;
    }

    /// <summary>Whether any talent of the choice list is still below its maximum.</summary>
    public bool CanOfferTalent()
    {
        var maxima = _config.Core.MaxTalentNumbers;
        foreach (var talent in _config.Core.TalentsToSelect)
        {
            if (maxima.TryGetValue(talent, out var max) && _data.Gameplay.Talents.TryGetValue(talent, out var count) && count < max)
                return true;
        }
        return false;
    }

    private void Resume()
    {
        if (!_pausedForTalent)
            return;
        _pausedForTalent = false;
        Time.TimeScale = 1;
    }
}
