using Engine;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using R3;
using Tidecrest.AppOperations;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>Instantiates the level of the player's level index with the character in it, and tears it down again.</summary>
public sealed class MWorld : Manager<MWorld>
{
    private MData _data;
    private MConfig _config;
    private LevelsConfig _levelsConfig;
    private LevelData _currentLevel;
    private LevelAnalyticsData _currentLevelAnalyticsData = new();

    /// <summary>The instantiated level, or null.</summary>
    public ReactiveProperty<LevelData> CurrentLevel { get; } = new();

    /// <summary>The player's character placed in the level, or null.</summary>
    public ReactiveProperty<SceneObject> Player { get; } = new();

    /// <summary>True from the end of a load until the next unload or round start.</summary>
    public ReactiveProperty<bool> LevelLoaded { get; } = new();

    /// <summary>Executed at every load, before the new level is chosen.</summary>
    public ReactiveCommand LevelReloading { get; } = new();

    /// <summary>The description of the last loaded level (an initial record before the first load).</summary>
    public LevelAnalyticsData CurrentLevelAnalyticsData => _currentLevelAnalyticsData;

    protected override async Task ManagerInitialization()
    {
        LevelLoaded.Value = false;
        _data = await Managers.ResolveAsync<MData>();
        _config = await Managers.ResolveAsync<MConfig>();
        if (_data == null || _config == null)
        {
            LogError("MData or MConfig is not available; the world stays unregistered");
            AbortRegistration();
            return;
        }
        _levelsConfig = _config.Levels;
        _currentLevelAnalyticsData = new LevelAnalyticsData();
    }

    /// <summary>Replaces the current level by the level of <see cref="MData.Level"/>; errors reach the caller after the old level is gone.</summary>
    public async Task LoadLevel()
    {
        await UnloadLevel();
        LevelReloading.Execute(Unit.Default);
        _currentLevelAnalyticsData = new LevelAnalyticsData();
        var template = GetLevel(_data.Level.Value, _currentLevelAnalyticsData);

        _currentLevel = EngineObject.Instantiate(template);
        _currentLevel.Transform.Position = _levelsConfig.LevelSpawnPosition;
        _currentLevel.Transform.Rotation = System.Numerics.Quaternion.Identity;
        CurrentLevel.Value = _currentLevel;

        var playerPrefab = _config.Core.PlayerPrefab;
        var spawnPoint = _currentLevel.PlayerSpawnPoint;
        if (playerPrefab != null && spawnPoint != null)
        {
            var player = EngineObject.Instantiate(playerPrefab);
            player.Transform.Position = spawnPoint.Position;
            Player.Value = player;
        }

        Application.CollectGarbage();
        await Operations.Run<OnLevelLoadedOperation>();
        LevelLoaded.Value = true;
    }

    public Task UnloadLevel()
    {
        LevelLoaded.Value = false;
        CurrentLevel.Value = null;
        if (EngineObject.IsAlive(_currentLevel))
            EngineObject.Destroy(_currentLevel.SceneObject);
        _currentLevel = null;
        if (Player.Value != null)
        {
            if (EngineObject.IsAlive(Player.Value))
                EngineObject.Destroy(Player.Value);
            Player.Value = null;
        }
        return Task.CompletedTask;
    }

    public LevelData GetLevel(int levelIndex) => GetLevel(levelIndex, new LevelAnalyticsData());

    /// <summary>The catalogue template that plays <paramref name="levelIndex"/>, describing the choice in <paramref name="analyticsData"/>.</summary>
    public LevelData GetLevel(int levelIndex, LevelAnalyticsData analyticsData)
    {
        if (levelIndex < 0)
        {
            LogError("level index is less than 0!");
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, "level index is less than 0");
        }
        var index = _levelsConfig.ChooseLevelIndex(levelIndex, analyticsData);
        var template = _levelsConfig.Levels[index];
        analyticsData.LevelNumber = index + 1;
        analyticsData.LevelName = template.SceneObject.Name;
        return template;
    }
}
