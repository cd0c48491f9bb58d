using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Entities;
using Engine.Hosting;
using Tidecrest.Gameplay;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// One frame of the round's rules over a busy screen: the craft, 300 blocks, 2,000 bullets bouncing
/// between them and the screen edges, and four humans out of the craft's reach. Nothing is
/// destroyed, so every frame is alike.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5, warmupCount: 3, iterationCount: 10)]
public class GameplayFrameBenchmarks
{
    private const int BlockCount = 300;
    private const int BulletCount = 2_000;
    private const int HumanCount = 4;

    private World _world;
    private PlainBulletField _plain;
    private double _elapsed;

    [GlobalSetup]
    public void Setup()
    {
        // The rules tell the game's event hub about strikes, and the hub lives in the running engine.
        EngineLoop.Create();
        _world = new World("Gameplay benchmark");
        GameplaySimulation.AddSystems(_world);
        var area = new PlayArea();
        GameplaySimulation.Bind(_world, area, () => 0f, null, null, null);
        _plain = new PlainBulletField(BulletCount, BlockCount) { ScreenX = area.OrthographicWidth, ScreenZMax = 2f * area.OrthographicSize - 0.5f };
        var craft = _world.CreateEntity(_world.GetArchetype(
            ComponentType.Of<PlayerTag>(), ComponentType.Of<Position>(), ComponentType.Of<Health>(), ComponentType.Of<PlayerInput>()));
        _world.SetComponent(craft, new Health { Value = float.MaxValue });
        var blocks = TwinField.Blocks(_world);
        for (var i = 0; i < BlockCount; i++)
            TwinField.AddBlock(_world, blocks, _plain, i, -2.24f + i % 5 * 1.12f, 4f + i / 5 * 0.25f);
        var bullets = TwinField.Bullets(_world);
        for (var i = 0; i < BulletCount; i++)
            TwinField.AddBullet(_world, bullets, _plain, i, -2.5f + i % 50 * 0.1f, 0.5f + i / 50 * 0.06f, new Vector2(1f, 10f), 0f);
        var human = _world.GetArchetype(ComponentType.Of<PickUpHumanTag>(), ComponentType.Of<Health>(), ComponentType.Of<MoveSpeed>(),
            ComponentType.Of<Position>(), ComponentType.Of<PickUpHumanUIData>(), ComponentType.Of<HumanModel>());
        for (var i = 0; i < HumanCount; i++)
        {
            var e = _world.CreateEntity(human);
            _world.SetComponent(e, new Position(-1.5f + i, 0f, 3f));
            _world.SetComponent(e, new Health { Value = 1f });
            _world.SetManagedComponent(e, new HumanModel());
            _world.SetManagedComponent(e, new PickUpHumanUIData());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Only the bullet and block rules, on plain arrays over the same layout.</summary>
    [Benchmark(Baseline = true)]
    public void PlainBulletsAndBlocks() => _plain.Frame(1f / 60f);

    [Benchmark]
    public void Frame()
    {
        _elapsed += 1.0 / 60.0;
        _world.Update(1f / 60f, _elapsed);
    }

    private sealed class PlayArea : IPlayArea
    {
        public float OrthographicWidth => 2.8f;
        public float OrthographicSize => 10f;
        public float PixelsToUnitsCoef => 20f / 1920f;
    }
}
