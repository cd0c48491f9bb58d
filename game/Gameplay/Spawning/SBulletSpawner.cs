/*
 * Waits for the managers, builds one BulletSpawner over the default entity world and then only
 * passes events on to it. A round start resets the talents and starts the volleys; the craft's
 * destruction, a win or leaving stops them. If a manager or the world is missing, nothing is
 * subscribed and the spawner stays null.
 */
using Engine.Entities;
using Kestrix.Core.ECS;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay.Spawning;

/// <summary>Fires the craft's volleys from round start until the craft is destroyed, the round is won or it is left.</summary>
public sealed class SBulletSpawner : BaseSystem
{
    private MData _data;
    private BulletSpawner _spawner;

    public BulletSpawner Spawner => _spawner;

    protected override async Task OnSystemEnable()
    {
        var config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        var world = await Managers.ResolveAsync<MWorld>();
        var entities = World.DefaultWorld;
        if (config == null || _data == null || world == null || entities == null)
        {
            LogError("MConfig, MData, MWorld or the entity world is not available; the craft does not fire");
            return;
        }
        // The position is read anew at each volley, so shots follow the craft; with no level or
        // craft it is null and that volley is skipped.
        _spawner = new BulletSpawner(entities, config.Core, _data.Gameplay, () => world.CurrentLevel.Value?.PlayerTransform?.Position);
        LifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, system) => system.OnRoundStart()));
        LifetimeDisposables.Add(Events.PlayerDestroyed.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
        LifetimeDisposables.Add(Events.WinConditionReached.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
        LifetimeDisposables.Add(Events.RoundLeft.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
        // The restart waits a frame, so it runs unawaited; outside a round it returns at once.
        LifetimeDisposables.Add(Events.TalentsUpdated.Subscribe(_spawner, static (_, spawner) => spawner.OnTalentUpgraded().RunParallel()));
    }

    protected override void OnSystemDisable() => _spawner?.Disable();

    /// <summary>
    /// Talents are reset first because the spawner picks its muzzles from them and fires a volley
    /// immediately.
    /// </summary>
    private void OnRoundStart()
    {
        _data.ResetTalents();
        _spawner.OnRoundStart();
    }
}
