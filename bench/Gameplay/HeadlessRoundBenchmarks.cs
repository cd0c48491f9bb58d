using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core.Extensions;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// A whole round of the first layout, from the start of its script to the win, in an engine of its
/// own stepped at a fixed 60 frames per second without drawing: the round's rules, the level's
/// script and the craft's volleys, at the starting upgrades or with ten upgrades of each kind and
/// every talent at its maximum (the most bullets a player can have). The block, bullet and finish-line
/// templates are stand-ins with only their gameplay parts; the craft is made strong enough to reach
/// the finish. Each measured iteration is one round.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 5, warmupCount: 10, iterationCount: 20)]
public class HeadlessRoundBenchmarks
{
    public const double Step = 1.0 / 60.0;
    private const int MaxFrames = 60 * 60 * 5;

    private EngineLoop _loop;
    private World _world;
    private IDisposable _winHeard;
    private bool _won;

    [Params(false, true)]
    public bool Strongest { get; set; }

    /// <summary>Frames of the last round played; the round is the same every time.</summary>
    public int Frames { get; private set; }

    [GlobalSetup]
    public void Measure()
    {
        Prepare();
        PlayRound();
        Finish();
        Console.WriteLine($"// One round of the first layout is {Frames} frames at a fixed step of {Step:0.#####} s (Strongest={Strongest}).");
    }

    [IterationSetup]
    public void Prepare()
    {
        _loop = EngineLoop.Create();
        var errors = GameAssets.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        if (errors.Count > 0)
            throw new InvalidOperationException("The assets do not load: " + string.Join("; ", errors));
        var core = _loop.Assets.Get<CoreConfig>("CoreConfig");
        core.SetSerialized("BlockPrefab", Template("Block", 1.12f, typeof(BlockTagAuthoring), typeof(HealthAuthoring), typeof(MoveSpeedAuthoring)))
            .SetSerialized("BulletPrefab", Template("Bullet", 0.2f, typeof(BulletAuthoring), typeof(HealthAuthoring), typeof(MoveSpeedAuthoring)))
            .SetSerialized("FinishLinePrefab", Template("FinishLine", 6f, typeof(MoveSpeedAuthoring)));
        var gameplay = new GameplayData();
        var upgrades = Strongest ? 10 : 0;
        gameplay.BulletPower.Value = core.BulletStartPower + upgrades * core.BulletPowerStep;
        gameplay.BulletSpawnSpeed.Value = core.BulletSpawnStartSpeed + upgrades * core.BulletSpawnSpeedStep;
        if (Strongest)
        {
            foreach (var (talent, most) in core.MaxTalentNumbers)
                gameplay.Talents[talent] = most;
        }

        _world = new World("Round benchmark");
        _world.RunIn(_loop);
        GameplaySimulation.AddSystems(_world);
        GameplaySimulation.Bind(_world, new PlayArea(), () => 0f, gameplay, core, null);
        var craft = _world.CreateEntity(_world.GetArchetype(
            ComponentType.Of<PlayerTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>(), ComponentType.Of<PlayerInput>()));
        _world.SetComponent(craft, new Health { Value = float.MaxValue });

        _won = false;
        _winHeard = Events.WinConditionReached.Subscribe(this, static (_, b) => b._won = true);
        var level = new LevelSpawner(_world, core, gameplay, null, null);
        var bullets = new BulletSpawner(_world, core, gameplay,
            () => _world.Exists(craft) ? _world.GetComponent<Position>(craft).Value : null);
        level.EnableSpawner(0).RunParallel();
        bullets.OnRoundStart();
    }

    [Benchmark]
    public int PlayRound()
    {
        var frames = 0;
        while (!_won && frames < MaxFrames)
        {
            _loop.Step(Step);
            frames++;
        }
        if (!_won)
            throw new InvalidOperationException($"The round was not won within {MaxFrames} frames.");
        Frames = frames;
        return frames;
    }

    [IterationCleanup]
    public void Finish()
    {
        _winHeard.Dispose();
        _world.Dispose();
    }

    private static SceneObject Template(string name, float scale, params Type[] authoring)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Transform.LocalScale = new Vector3(scale, 1f, scale);
        foreach (var type in authoring)
            template.AddComponent(type);
        return template;
    }

    private sealed class PlayArea : IPlayArea
    {
        public float OrthographicWidth => 2.8f;
        public float OrthographicSize => 10f;
        public float PixelsToUnitsCoef => 20f / 1920f;
    }
}
