using System.Numerics;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay;

/// <summary>
/// The consequences of the simulation's events: destroyed blocks pay, the craft's destruction loses the
/// round. A rescued human is logged here; the gameplay window stops the clock if it opens a talent choice.
/// </summary>
[RegisterAutomatically]
public sealed class SGameplay : BaseSystem
{
    private MConfig _config;
    private MData _data;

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
    }

    public void OnPlayerDestroyed(Vector3 position) => Events.LoseConditionReached.Execute(Unit.Default);

    public void OnBlockDestroyed(Vector3 position) => _data.Money.Value += _config.Core.BlockDestroyReward;

    public void OnHumanPickedUp(Vector3 position)
    {
        Log("Human picked up");
        _data.Gameplay.HumansRescued += 1;
    }
}
