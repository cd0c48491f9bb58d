using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Entities;
using Engine.Hosting;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Systems;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// 20,000 bullets against 2,000 blocks, one frame of moving, striking, damage and bouncing: the
/// engine's systems beside the same rules on plain arrays, on one core and on all of them.
/// Nothing dies and every bullet flies sideways, so every frame does the same work: the half of the
/// bullets below the blocks miss them all after a full scan, the half among them strike a block
/// (at a place in the scan that depends on their row) every frame, and all bounce off the sides.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Cores))]
public class BulletsAgainstBlocksBenchmarks
{
    private const int BulletCount = 20_000;
    private const int BlockCount = 2_000;
    private const float Step = 1f / 60f;

    private readonly List<string> _errors = new();
    private World _world;
    private PlainBulletField _plain;
    private double _elapsed;

    [GlobalSetup]
    public void Setup()
    {
        // The strike reports to the engine's event hub, as in a round: without an engine it failed
        // every frame before writing the damage back, and the figure was that of a failing system.
        EngineLoop.Create();
        var area = new PlayArea();
        _world = new World("Bullets against blocks");
        _world.ErrorLog = error => _errors.Add(error);
        _world.CreateSystem<MoveSpeedSystem>();
        _world.CreateSystem<BulletsBlocksCollisionSystem>();
        _world.AddSystem(new BulletsScreenCollisionSystem { PlayArea = area });
        _plain = new PlainBulletField(BulletCount, BlockCount) { ScreenX = area.OrthographicWidth, ScreenZMax = 2f * area.OrthographicSize - 0.5f };
        _world.CreateEntity(new PlayerTag(), new Position(0f, 0f, -1f));
        var blocks = TwinField.Blocks(_world);
        for (var i = 0; i < BlockCount; i++)
        {
            // Five columns of overlapping rows from just above the bullets to the top of the screen.
            TwinField.AddBlock(_world, blocks, _plain, i, -2.24f + i % 5 * 1.12f, 4f + i / 5 * 0.04f);
        }
        var bullets = TwinField.Bullets(_world);
        for (var i = 0; i < BulletCount; i++)
        {
            var row = i / 50;
            var z = row % 2 == 0 ? 0.5f + row / 2 * 0.0125f : 4f + row / 2 * 0.0775f;
            TwinField.AddBullet(_world, bullets, _plain, i, -2.5f + i % 50 * 0.1f, z, new Vector2(i % 2 == 0 ? 1.5f : -2.5f, 0f), 1f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        ThrowOnErrors();
    }

    // A frame that logged an error does not time the rules; BenchmarkDotNet reports the failure of the cleanup.
    private void ThrowOnErrors()
    {
        if (_errors.Count > 0)
        {
            throw new InvalidOperationException($"{_errors.Count} system errors, the first: {_errors[0]}");
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainArrays() => _plain.Frame(Step);

    [Benchmark]
    public void PlainArraysParallel() => _plain.FrameParallel(Step);

    [Benchmark]
    public void EngineSystems()
    {
        _elapsed += Step;
        _world.Update(Step, _elapsed);
    }

    private sealed class PlayArea : IPlayArea
    {
        public float OrthographicWidth => 2.8f;
        public float OrthographicSize => 10f;
        public float PixelsToUnitsCoef => 20f / 1920f;
    }

    /// <summary>A short job on every core and the same job pinned to one core.</summary>
    private sealed class Cores : ManualConfig
    {
        public Cores()
        {
            // Warm-up is left to the harness: on one core the jobs' code reaches its optimised tier late,
            // and three warm-up rounds measured a few frames of the slower code.
            var job = Job.Default.WithLaunchCount(5).WithIterationCount(10);
            AddJob(job.WithId("AllCores"));
            // Pinned to the first core, the runtime counts one processor: the engine's pool has no workers.
            AddJob(job.WithAffinity(1).WithId("OneCore"));
        }
    }
}
