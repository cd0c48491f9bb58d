using Engine.Entities;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Input;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay;

/// <summary>
/// Puts the round's rules into the default entity world at every round start, hands them the
/// managers' services, and turns the level's craft object into the craft entity.
/// </summary>
[RegisterAutomatically]
public sealed class SSimulation : BaseSystem
{
    private MConfig _config;
    private MData _data;
    private MWorld _world;
    private MCamera _camera;
    private MInput _input;
    private MPool _pool;
    private Func<float> _pointerMovementX;

    protected override async Task OnSystemEnable()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        _world = await Managers.ResolveAsync<MWorld>();
        _camera = await Managers.ResolveAsync<MCamera>();
        _input = await Managers.ResolveAsync<MInput>();
        _pool = await Managers.ResolveAsync<MPool>();
        if (_config == null || _data == null || _world == null)
        {
            LogError("MConfig, MData or MWorld is not available; the round's rules are not installed");
            return;
        }
        var input = _input;
        _pointerMovementX = input == null ? null : () => input.CurrentPointerMovement.Value.X;
        LifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, s) => s.Install()));
    }

    /// <summary>Adds the rules the default world lacks, binds them, and converts the craft unless it is there.</summary>
    public void Install()
    {
        var world = World.DefaultWorld;
        if (world == null || world.IsDisposed)
        {
            LogError("There is no entity world; the round has no rules");
            return;
        }
        GameplaySimulation.AddSystems(world);
        GameplaySimulation.Bind(world, _camera, _pointerMovementX, _data.Gameplay, _config.Core, _pool?.MainPool);
        var craft = _world.CurrentLevel.Value?.PlayerTransform;
        if (craft != null && craft.SceneObject.GetComponent<PlayerTagAuthoring>() != null
            && world.Query().With<PlayerTag>().Build().IsEmpty)
        {
            var entity = TemplateConversion.ToEntity(world, craft.SceneObject);
            world.AddManagedComponent(entity, new PlayerTransform { Transform = craft });
        }
    }
}
