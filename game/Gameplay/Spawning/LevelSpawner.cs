using System.Numerics;
using Engine.Async;
using Engine.Entities;
using Engine.Hosting;
using Engine.Logging;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.Extensions;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Content;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Configs;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Gameplay.Spawning;

/// <summary>
/// Plays a round's layout: waits out each entry's pause on scaled time and places its line on the
/// spawn line, then sends the finish line and, when it reaches the craft, wins the round.
/// </summary>
public sealed class LevelSpawner
{
    public const float LeftEdge = 2.8f;
    public const double ProgressPeriod = 0.3;
    public static readonly Vector3 LabelOffset = new(0f, 0.9f, -0.2f);

    private readonly World _world;
    private readonly CoreConfig _core;
    private readonly GameplayData _gameplay;
    private readonly ObjectPool _pool;
    private readonly Transform _canvas;
    private readonly EntityArchetype _human;
    private readonly EntityQuery _craft;
    // A pooled label, model or icon keeps the one component object that points at it: a spawn allocates none.
    private readonly Dictionary<HealthCounterUI, HealthCounterUIData> _labels = new();
    private readonly Dictionary<Transform, HumanModel> _models = new();
    private readonly Dictionary<PickUpHumanUI, PickUpHumanUIData> _icons = new();
    private CancellationTokenSource _spawnCancellation = new();
    private IDisposable _progressTimer;
    private Entity _blockEntity = Entity.Null;
    private Entity _finishLineEntity = Entity.Null;
    private LevelConfig _level;
    private double _levelStartTime;
    private float _defaultWaterScrollSpeed;
    private readonly Material _labelInk;

    public LevelSpawner(World world, CoreConfig core, GameplayData gameplay, ObjectPool pool, Transform canvas)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _core = core ?? throw new ArgumentNullException(nameof(core));
        _gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        _pool = pool;
        _canvas = canvas;
        _human = world.GetArchetype(ComponentType.Of<PickUpHumanTag>(), ComponentType.Of<Health>(), ComponentType.Of<MoveSpeed>(),
            ComponentType.Of<Position>(), ComponentType.Of<PickUpHumanUIData>(), ComponentType.Of<HumanModel>());
        _craft = world.Query().With<PlayerTag>().Build();
        BlockWidth = core.BlockPrefab != null ? core.BlockPrefab.Transform.LocalScale.X : 1f;
        // Shared, so the numbers follow the colour scheme as the blocks do.
        if (EngineLoop.HasCurrent)
            EngineLoop.Current.Assets?.TryGet(WorldMaterials.BlockLabels, out _labelInk);
    }

    /// <summary>The level-index factor on block health.</summary>
    public float ProgressionMultiplier { get; private set; } = 1f;

    /// <summary>The x of the block template's scale: the width of a column and the depth of a row.</summary>
    public float BlockWidth { get; }

    /// <summary>The level's water; it flows with the level while a script plays.</summary>
    public WaterSurface Water { get; private set; }

    /// <summary>p to the power n by n multiplications, then the per-loop factor for each loop of the layouts; a level index of 0 or less gives 1.</summary>
    public void SetLevelIndex(int levelIndex) => ProgressionMultiplier = _core.ProgressionHealthMultiplier(levelIndex);

    public void SetWater(WaterSurface water)
    {
        Water = water;
        if (water != null)
            _defaultWaterScrollSpeed = water.ScrollSpeed;
    }

    /// <summary>Starts the round's script for the level index; the previous script, if any, is cancelled.</summary>
    public async Task EnableSpawner(int levelIndex)
    {
        Log.Info("Level spawner enabled");
        _spawnCancellation.Cancel();
        _spawnCancellation.Dispose();
        _spawnCancellation = new CancellationTokenSource();
        StopProgress();
        var levels = _core.Levels;
        if (levels.Count == 0)
        {
            Log.Error("[LevelSpawner]: CoreConfig has no layouts; the round has no script");
            return;
        }
        _level = _core.LayoutOf(levelIndex);
        _gameplay.StartCounting(CountHumans(_level));
        _gameplay.MaxBlockHealth = (int)(MaxLineHealth(_level) * _level.LevelBlocksHealthMultiplier * ProgressionMultiplier);
        _gameplay.TotalLevelTime = TotalTime(_level, _core.OriginSpawnPoint.Z);
        PrepareTemplates();
        if (Water != null)
            Water.ScrollSpeed = _level.VerticalSpeed * _core.WaterSpeedMultiplier;
        _levelStartTime = Time.Now;
        _gameplay.LevelProgress.Value = 0f;
        // A periodic engine timer: no allocation per tick, unlike an awaited delay in a loop.
        _progressTimer = EngineAsync.Every(ProgressPeriod, UpdateProgress);
        try
        {
            await SpawnLevelObjects(_spawnCancellation.Token);
        }
        catch (OperationCanceledException)
        {
            Log.Info("Level spawner task was cancelled");
        }
    }

    /// <summary>Stops the script, the progress and the water; what is placed stays where the simulation leaves it.</summary>
    public void OnRoundEnd()
    {
        if (Water != null)
            Water.ScrollSpeed = 0f;
        _spawnCancellation.Cancel();
        StopProgress();
    }

    /// <summary>Stops everything and gives the water its own speed back.</summary>
    public void Disable()
    {
        _spawnCancellation.Cancel();
        StopProgress();
        if (Water != null)
            Water.ScrollSpeed = _defaultWaterScrollSpeed;
    }

    public static float TotalTime(LevelConfig level, float originZ)
    {
        var delays = 0f;
        foreach (var entry in level.LevelObjects)
            delays += entry.SpawnDelay;
        return originZ / level.VerticalSpeed + (delays + level.FinishDelay);
    }

    public static int CountHumans(LevelConfig level)
    {
        var humans = 0;
        foreach (var entry in level.LevelObjects)
        {
            if (entry.Line != null && entry.Line.Type == LevelObjectType.PickUpHuman)
                humans++;
        }
        return humans;
    }

    /// <summary>The largest scaled row value of any block line, before the layout and level factors.</summary>
    public static float MaxLineHealth(LevelConfig level)
    {
        var max = 0f;
        foreach (var entry in level.LevelObjects)
        {
            if (entry.Line == null || entry.Line.Type != LevelObjectType.Blocks || entry.Line.Obstacle)
                continue;
            var largest = int.MinValue;
            foreach (var row in entry.Line.Blocks)
            {
                foreach (var health in row.Healths)
                    largest = Math.Max(largest, health);
            }

            if (largest != int.MinValue)
                max = MathF.Max(max, entry.LineBlocksHealthMultiplier * largest);
        }
        return max;
    }

    private async Task SpawnLevelObjects(CancellationToken ct)
    {
        // One delay for the whole script: its pauses cost the round's frames nothing.
        var delay = new ClockDelay(TimeBase.Scaled);
        foreach (var entry in _level.LevelObjects)
        {
            await delay.Wait(entry.SpawnDelay, ct);
            SpawnLevelObject(entry);
        }
        await delay.Wait(_level.FinishDelay, ct);
        var origin = _core.OriginSpawnPoint;
        if (Usable(_finishLineEntity))
        {
            var finish = _world.Instantiate(_finishLineEntity);
            _world.AddComponent(finish, new Position(origin.X, _core.FinishLineYPos, origin.Z));
            _world.AddComponent(finish, new MoveSpeed { Value = new Vector2(0f, -_level.VerticalSpeed) });
        }
        await delay.Wait(origin.Z / _level.VerticalSpeed, ct);
        Log.Info("Round win");
        OnRoundEnd();
        _gameplay.LevelProgress.Value = 1f;
        _world.DestroyEntities(_craft);
        Events.WinConditionReached.Execute(Unit.Default);
    }

    public void SpawnLevelObject(LineEntry entry)
    {
        if (entry.Line == null)
            return;
        if (entry.Line.Type == LevelObjectType.Blocks)
            SpawnBlocks(entry);
        else if (entry.Line.Type == LevelObjectType.PickUpHuman)
            SpawnPickUpHuman(entry);
    }

    public void SpawnBlocks(LineEntry entry)
    {
        if (!Usable(_blockEntity))
            return;
        var o = _core.OriginSpawnPoint;
        var w = BlockWidth;
        var speed = new MoveSpeed { Value = new Vector2(entry.Line.HorizontalSpeed, -_level.VerticalSpeed) };
        var rows = entry.Line.Blocks;
        for (var i = 0; i < rows.Count; i++)
        {
            var healths = rows[i].Healths;
            for (var j = 0; j < healths.Count; j++)
            {
                var h = (int)(_level.LevelBlocksHealthMultiplier * healths[j] * entry.LineBlocksHealthMultiplier * ProgressionMultiplier);
                if (h <= 0)
                    continue;
                var block = _world.Instantiate(_blockEntity);
                var position = new Vector3(o.X - LeftEdge + w / 2f + j * w, o.Y, o.Z + i * w);
                _world.AddComponent(block, new Position(position));
                _world.AddComponent(block, speed);
                _world.AddComponent(block, new Health { Value = h });
                _world.AddComponent(block, new BlockStrength { Value = h });
                AttachLabel(block, position);
            }
        }
    }

    public void SpawnPickUpHuman(LineEntry entry)
    {
        if (_world.IsDisposed)
            return;
        var o = _core.OriginSpawnPoint;
        var position = new Vector3(o.X + entry.Line.HorizontalOffset, o.Y, o.Z);
        var model = Take(_core.PickUpHumanPrefab, null);
        if (model != null)
            model.Position = position;
        var human = _world.CreateEntity(_human);
        _world.SetComponent(human, new Position(position));
        _world.SetComponent(human, new MoveSpeed { Value = new Vector2(entry.Line.HorizontalSpeed, -_level.VerticalSpeed) });
        _world.SetComponent(human, new Health { Value = 1f });
        _world.SetManagedComponent(human, ModelOf(model));
        var icon = Take(_core.PickUpHumanUI, _canvas)?.SceneObject.GetComponent<PickUpHumanUI>();
        if (icon != null)
        {
            icon.Transform.LocalScale = Vector3.One;
            if (_core.PickUpHumanIcons.Count > 0)
                icon.Init(_core.PickUpHumanIcons.GetRandomElement() as Sprite);
        }
        _world.SetManagedComponent(human, IconOf(icon));
    }

    private void AttachLabel(Entity block, Vector3 position)
    {
        var label = Take(_core.HealthCounterUI, _canvas)?.SceneObject.GetComponent<HealthCounterUI>();
        if (label == null)
            return;
        label.Init(_pool);
        if (_labelInk != null)
            label.Tint(_labelInk.GetColor(MColorSchemesProperties.MainColor, Engine.Color.Black));
        label.Transform.LocalScale = Vector3.One;
        label.Transform.Position = position + LabelOffset;
        if (!_labels.TryGetValue(label, out var data))
            _labels.Add(label, data = new HealthCounterUIData { HealthCounterUI = label, Offset = LabelOffset });
        _world.AddManagedComponent(block, data);
    }

    private HumanModel ModelOf(Transform model)
    {
        if (model == null)
            return new HumanModel();
        if (!_models.TryGetValue(model, out var data))
            _models.Add(model, data = new HumanModel { Transform = model });
        return data;
    }

    private PickUpHumanUIData IconOf(PickUpHumanUI icon)
    {
        var offset = _core.PickUpHumanIconOffset;
        if (icon == null)
            return new PickUpHumanUIData { Offset = offset };
        if (!_icons.TryGetValue(icon, out var data))
            _icons.Add(icon, data = new PickUpHumanUIData { PickUpHumanUI = icon });
        // The configuration may have been edited since this icon was last used.
        data.Offset = offset;
        return data;
    }

    // A script left running past the round (a win from outside) finds its templates cleared with the menu.
    private bool Usable(Entity template) => template != Entity.Null && !_world.IsDisposed && _world.Exists(template);

    private Transform Take(SceneObject template, Transform parent) =>
        template != null && _pool != null ? _pool.Spawn(template, parent) : null;

    // Templates of the round are converted once; a missing one leaves its kind of object out.
    private void PrepareTemplates()
    {
        _blockEntity = Convert(_core.BlockPrefab, "BlockPrefab", _blockEntity);
        _finishLineEntity = Convert(_core.FinishLinePrefab, "FinishLinePrefab", _finishLineEntity);
    }

    private Entity Convert(SceneObject template, string name, Entity previous)
    {
        if (previous != Entity.Null && _world.Exists(previous))
            _world.DestroyEntity(previous);
        if (template != null)
            return TemplateConversion.ToPrefab(_world, template);
        Log.Error($"[LevelSpawner]: CoreConfig.{name} is not set; the round goes on without it");
        return Entity.Null;
    }

    private void UpdateProgress() =>
        _gameplay.LevelProgress.Value = (float)((Time.Now - _levelStartTime) / _gameplay.TotalLevelTime);

    private void StopProgress()
    {
        _progressTimer?.Dispose();
        _progressTimer = null;
    }
}
