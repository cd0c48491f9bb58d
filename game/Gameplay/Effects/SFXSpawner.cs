using System.Numerics;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay.Effects;

/// <summary>Shows the burst where a block breaks; the burst gives itself back to the pool.</summary>
public sealed class SFXSpawner : BaseSystem
{
    private MConfig _config;
    private MPool _pool;

    protected override async Task OnSystemEnable()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _pool = await Managers.ResolveAsync<MPool>();
        if (_config == null || _pool == null)
        {
            LogError("MConfig or MPool is not available; no effects are shown");
            return;
        }
        LifetimeDisposables.Add(Events.PlayerDestroyed.Subscribe(this, static (p, s) => s.OnPlayerDestroyed(p)));
        LifetimeDisposables.Add(Events.BlockDestroyed.Subscribe(this, static (p, s) => s.OnBlockDestroyed(p)));
        LifetimeDisposables.Add(Events.HumanPickedUp.Subscribe(this, static (p, s) => s.OnHumanPickedUp(p)));
    }

    public void OnBlockDestroyed(Vector3 position)
    {
        var fx = _config.Core.BlockDestroyFX;
        if (fx != null)
            _pool.Spawn(fx, position, Quaternion.Identity);
    }

    public void OnHumanPickedUp(Vector3 position)
    {
    }

    public void OnPlayerDestroyed(Vector3 position)
    {
    }
}
