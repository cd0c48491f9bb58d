/*
 * Connects a single LevelSpawner to the round's events once the managers and the entity world are
 * there. The data's level index sets the block health factor, and each round start hands over the
 * current level's water and runs the script. A loss, a win or leaving stops the script but keeps
 * the spawner for the next round.
 */
using Engine.Entities;
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.ECS;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Gameplay.Spawning;

/// <summary>Plays the round's layout from every round start until the win, the loss, the leave or the next round.</summary>
public sealed class SLevelSpawner : BaseSystem
{
    [Serialized] private Transform _canvas;

    private MData _data;
    private MWorld _world;
    private MPool _pool;
    private LevelSpawner _spawner;

    public Transform Canvas => _canvas;

    /// <summary>The running spawner, once the managers are known.</summary>
    public LevelSpawner Spawner => _spawner;

    protected override async Task OnSystemEnable()
    {
        var config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        _world = await Managers.ResolveAsync<MWorld>();
        _pool = await Managers.ResolveAsync<MPool>();
        var entities = World.DefaultWorld;
        if (config == null || _data == null || _world == null || _pool == null || entities == null)
        {
            LogError("MConfig, MData, MWorld, MPool or the entity world is not available; no level is spawned");
            return;
        }
        _spawner = new LevelSpawner(entities, config.Core, _data.Gameplay, _pool.MainPool, _canvas);
        // The factor has to be in place before a round starts, since EnableSpawner multiplies it
        // into MaxBlockHealth and each placed block uses it too.
        LifetimeDisposables.Add(_data.Level.DistinctUntilChanged().Subscribe(_spawner, static (level, spawner) => spawner.SetLevelIndex(level)));
        LifetimeDisposables.Add(Events.RoundStarted.Subscribe(this, static (_, system) => system.EnableSpawner()));
        // OnRoundEnd may run twice: a finish-line win calls it before raising the event, and the
        // repeat only stops what is already stopped.
        LifetimeDisposables.Add(Events.LoseConditionReached.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
        // Any win ends the script, so none outlives its round.
        LifetimeDisposables.Add(Events.WinConditionReached.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
        LifetimeDisposables.Add(Events.RoundLeft.Subscribe(_spawner, static (_, spawner) => spawner.OnRoundEnd()));
    }

    protected override void OnSystemDisable()
    {
        if (_spawner == null)
            return;
        // The script is cancelled before the pool is emptied, so that it does not go on taking
        // labels and models from it.
        _spawner.Disable();
        _pool?.MainPool?.DespawnAll();
    }

    private void EnableSpawner()
    {
        // Water goes first because EnableSpawner sets its scroll speed; without a level it is null
        // and skipped.
        _spawner.SetWater(_world.CurrentLevel.Value?.SceneObject.GetComponentInChildren<WaterSurface>());
        // The task lasts as long as the script, so it is not awaited; a new start cancels the
        // previous script.
        _spawner.EnableSpawner(_data.Level.Value).RunParallel();
    }
}
