using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Content;
using Tidecrest.Gameplay.Views;

namespace Tidecrest.Gameplay.Effects;

/// <summary>
/// Shows the burst where a block breaks, in the block's own colour, and a spark where a bullet bounces;
/// each effect gives itself back to the pool.
/// </summary>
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
        LifetimeDisposables.Add(Events.BlockBroken.Subscribe(this, static (b, s) => s.OnBlockBroken(b)));
        LifetimeDisposables.Add(Events.HumanPickedUp.Subscribe(this, static (p, s) => s.OnHumanPickedUp(p)));
        LifetimeDisposables.Add(Events.BulletRicochetAt.Subscribe(this, static (p, s) => s.OnRicochet(p)));
    }

    /// <summary>A burst in the template's own colours, for a block whose colour is not known.</summary>
    public void OnBlockDestroyed(Vector3 position) => SpawnBurst(position);

    public void OnBlockBroken(BlockBreak block)
    {
        // The pool hands back a used burst as it was left: every burst takes its block's colour anew.
        var burst = SpawnBurst(block.Position)?.SceneObject.GetComponent<BurstView>();
        if (burst == null)
            return;
        var blocks = EngineLoop.HasCurrent && EngineLoop.Current.Assets is { } assets && assets.TryGet<Material>(WorldMaterials.Blocks, out var m) ? m : null;
        burst.Tint(BlockLook.Drawn(block.Color, blocks));
    }

    public void OnRicochet(Vector3 position)
    {
        var fx = _config.Core.RicochetFX;
        if (fx != null)
            _pool.Spawn(fx, position, Quaternion.Identity);
    }

    public void OnHumanPickedUp(Vector3 position)
    {
    }

    public void OnPlayerDestroyed(Vector3 position)
    {
    }

    private Engine.Scenes.Transform SpawnBurst(Vector3 position)
    {
        var fx = _config.Core.BlockDestroyFX;
        return fx != null ? _pool.Spawn(fx, position, Quaternion.Identity) : null;
    }
}
