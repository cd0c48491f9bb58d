using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Desktop.CommandLine;
using Tidecrest.Desktop.Hosting;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Configs;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// A round of the shipped game, started as a player starts one, with its script and volleys stopped
/// and the screen filled by the game's own spawners: the first layout's block lines stacked until
/// <see cref="BlockCount"/> blocks stand in the water (each with its label), <see cref="BulletCount"/>
/// bullets from the craft's muzzles below them and <see cref="HumanCount"/> humans out of the craft's
/// reach. Bullets and blocks are made too strong to break, and <see cref="Restore"/> puts positions,
/// speeds, healths and hit flashes back as they were, so every frame started after it does the same work.
/// </summary>
public sealed class BusyRound : IDisposable
{
    public const int BlockCount = 300;
    public const int BulletCount = 2_000;
    public const int HumanCount = 4;
    public const double Step = 1.0 / 60.0;

    /// <summary>Every block's health before a frame: enough that a frame's strikes never break one.</summary>
    public const int BlockHealth = 50_000;

    // Nor use a bullet up.
    private const float BulletHealth = 1_000_000f;

    // Forty rows of bullets from z 0.5 to just below the nearest blocks' squares.
    private const float RowGap = 0.0725f;

    private readonly string _dataDir;
    private readonly HostSession _session;
    private ColumnSnapshot<Position> _positions;
    private ColumnSnapshot<MoveSpeed> _speeds;
    private ColumnSnapshot<Health> _healths;
    private ColumnSnapshot<HitFlash> _flashes;

    public BusyRound()
    {
        _dataDir = Directory.CreateTempSubdirectory("tidecrest-bench-").FullName;
        _session = new HostSession(new HostOptions { Headless = true, DataDir = _dataDir }, headless: true,
            HeadlessHost.DefaultWidth, HeadlessHost.DefaultHeight, TextWriter.Null);
        if (!Loop.RunUntil(static () => Tidecrest.AppCore.AppCore.AppInitialized.Value, 3600, Step))
            throw new InvalidOperationException("The game did not start.");
        Managers.Resolve<MGame>().LaunchRound().RunParallel();
        if (!Loop.RunUntil(() => _session.Game.Round == RoundState.Playing && _session.Game.ScreenOpen, 3600, Step))
            throw new InvalidOperationException("The round did not start: " + _session.Game.StatusLine());
        World = World.DefaultWorld;
        Fill();
    }

    public EngineLoop Loop => _session.Loop;

    public World World { get; }

    /// <summary>Entities of each kind now: blocks, bullets, humans, the craft.</summary>
    public (int Blocks, int Bullets, int Humans, int Crafts) Census() => (
        World.Query().With<BlockTag>().Build().EntityCount, World.Query().With<Bullet>().Build().EntityCount,
        World.Query().With<PickUpHumanTag>().Build().EntityCount, World.Query().With<PlayerTag>().Build().EntityCount);

    public void Restore()
    {
        _positions.Restore();
        _speeds.Restore();
        _healths.Restore();
        _flashes.Restore();
    }

    /// <summary>One frame of the program from the state <see cref="Restore"/> gives back.</summary>
    public void Frame()
    {
        Restore();
        Loop.Step(Step);
    }

    public void Dispose()
    {
        _session.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private void Fill()
    {
        var level = SceneManager.FindObjectOfType<SLevelSpawner>()!.Spawner;
        var volleys = SceneManager.FindObjectOfType<SBulletSpawner>()!.Spawner;
        // The clock goes on; the script and the volleys must not.
        level.Disable();
        volleys.OnRoundEnd();
        var core = Managers.Resolve<MConfig>().Core;
        StackBlockLines(level, core.Levels[0]);
        AddHumans(level, core.Levels[0]);
        AddBullets(volleys, core);
        _positions = new ColumnSnapshot<Position>(World);
        _speeds = new ColumnSnapshot<MoveSpeed>(World);
        _healths = new ColumnSnapshot<Health>(World);
        _flashes = new ColumnSnapshot<HitFlash>(World);
    }

    // Lines are spawned at the spawn line, farthest first, and the ones before pushed up to make room;
    // the nearest row then sits in the middle of the view.
    private void StackBlockLines(LevelSpawner spawner, LevelConfig layout)
    {
        var blocks = World.Query().With<BlockTag>().With<Position>().Build();
        var lines = new List<LineEntry>();
        var count = 0;
        for (var i = 0; count < BlockCount; i++)
        {
            var entry = layout.LevelObjects[i % layout.LevelObjects.Count];
            if (entry.Line?.Type != LevelObjectType.Blocks)
                continue;
            lines.Add(entry);
            foreach (var row in entry.Line.Blocks)
                count += row.Healths.Count(static h => h > 0);
        }

        for (var i = lines.Count - 1; i >= 0; i--)
        {
            Shift(blocks, lines[i].Line.Blocks.Count * spawner.BlockWidth);
            spawner.SpawnBlocks(lines[i]);
        }
        var nearest = float.MaxValue;
        foreach (var chunk in blocks)
        {
            foreach (var p in chunk.GetReadOnlySpan<Position>())
                nearest = MathF.Min(nearest, p.Value.Z);
        }

        Shift(blocks, 4f - nearest);
        foreach (var chunk in World.Query().With<BlockTag>().With<Health>().Build())
            chunk.GetSpan<Health>().Fill(new Health { Value = BlockHealth });
    }

    private static void Shift(EntityQuery query, float dz)
    {
        foreach (var chunk in query)
        {
            foreach (ref var p in chunk.GetSpan<Position>())
                p.Value.Z += dz;
        }
    }

    private void AddHumans(LevelSpawner spawner, LevelConfig layout)
    {
        var entry = layout.LevelObjects.First(static e => e.Line?.Type == LevelObjectType.PickUpHuman);
        for (var i = 0; i < HumanCount; i++)
            spawner.SpawnPickUpHuman(entry);
        var column = 0;
        foreach (var chunk in World.Query().With<PickUpHumanTag>().With<Position>().Build())
        {
            foreach (ref var p in chunk.GetSpan<Position>())
                p.Value = new Vector3(-1.5f + column++, p.Value.Y, 3f);
        }
    }

    // Rows of fifty across the water below the blocks, from the craft's muzzles in turn; the top rows
    // are within a frame's flight of the nearest blocks (at z 4, their squares from 3.4), so every frame has its strikes.
    private void AddBullets(BulletSpawner spawner, CoreConfig core)
    {
        var craft = Vector3.Zero;
        foreach (var chunk in World.Query().With<PlayerTag>().With<Position>().Build())
            craft = chunk.GetReadOnlySpan<Position>()[0].Value;
        var points = core.BulletSpawnPoints;
        for (var i = 0; i < BulletCount; i++)
            spawner.SpawnBullet(points[i % points.Count], craft, 0, core.StartBulletSpeed);
        var n = 0;
        foreach (var chunk in World.Query().With<Bullet>().With<Position>().With<Health>().Build())
        {
            var positions = chunk.GetSpan<Position>();
            var healths = chunk.GetSpan<Health>();
            for (var i = 0; i < positions.Length; i++, n++)
            {
                positions[i].Value = new Vector3(-2.5f + n % 50 * 0.1f, positions[i].Value.Y, 0.5f + n / 50 * RowGap);
                healths[i].Value = BulletHealth;
            }
        }
    }
}
