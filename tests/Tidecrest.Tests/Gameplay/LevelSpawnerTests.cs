/*
 * Plays level layouts through the level spawner in a bare world and checks what is placed, when,
 * and with what health. `Core` builds a config with small templates, `Spawner` joins it to the
 * world and the shared `GameplayData`, and `EnableSpawner` starts a script that advances as the
 * engine loop is stepped. Results come from the world's entities, from `GameplayData` and from the
 * static win event. No movement system runs here, so entities stay where they were placed and
 * their spawn positions can be read at the end.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.Extensions;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Configs;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;
using static Tidecrest.Tests.Gameplay.Fixtures;

namespace Tidecrest.Tests.Gameplay;

public sealed class LevelSpawnerTests : IDisposable
{
    private const double Step = 0.02;
    /// <summary>
    /// Field initialisers run in this order, so the engine loop exists before the world is created.
    /// </summary>
    private readonly EngineLoop _loop = EngineLoop.Create();
    private readonly World _world = new("Spawner World");
    private readonly GameplayData _gameplay = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATwoLineLayout_PlacesItsLinesOnTime_SendsTheFinishLine_AndWins()
    {
        var layout = Layout(2f, 1.5f,
            Entry(1f, BlockLine(0f, Row(4, 0, 4), Row(8))),
            Entry(2f, HumanLine(1.5f)));
        var spawner = Spawner(Core(layout));
        var craft = _world.CreateEntity(_world.GetArchetype(ComponentType.Of<PlayerTag>(), ComponentType.Of<Position>()));
        var won = new List<double>();
        using var win = Events.WinConditionReached.Subscribe(won, static (_, w) => w.Add(Time.Now));
        var seen = new List<(string What, double At)>();

        // Started without waiting: the script goes on during the steps below, while the level's
        // time and highest health are already known before the first one.
        spawner.EnableSpawner(0).RunParallel();
        // Delays add up to 1 + 2 + 1.5 = 4.5 s until the finish line, which then needs 10 / 2 = 5
        // s from z 10 to 0 at speed 2, giving 9.5 s.
        Assert.Equal(9.5f, _gameplay.TotalLevelTime, 5);
        Assert.Equal(8, _gameplay.MaxBlockHealth);
        // 520 frames of 0.02 s make 10.4 s, enough to pass the win at 9.5 s and catch a second
        // one.
        for (var frame = 0; frame < 520; frame++)
        {
            // Counting on both sides of the step dates each arrival to the frame that brought it.
            var before = Counts();
            _loop.Step(Step);
            var after = Counts();
            if (after.Blocks != before.Blocks) seen.Add(("blocks", Time.Now));
            if (after.Humans != before.Humans) seen.Add(("human", Time.Now));
            if (after.Finish != before.Finish) seen.Add(("finish", Time.Now));
        }

        Assert.Equal(new[] { "blocks", "human", "finish" }, seen.Select(s => s.What));
        Assert.Equal(new[] { 1.0, 3.0, 4.5 }, seen.Select(s => s.At), new Near(0.05));
        Assert.Single(won);
        Assert.Equal(9.5, won[0], new Near(0.1));
        Assert.False(_world.Exists(craft));
        Assert.Equal(1f, _gameplay.LevelProgress.Value);

        var blocks = Blocks();
        // Cells are one block width of 1.12 apart, starting at -2.24. The 0 in the first row
        // leaves x -1.12 empty, and the second row lies 1.12 further away, at z 11.12.
        Assert.Equal(new[] { (new Vector3(-2.24f, 0f, 10f), 4f), (new Vector3(0f, 0f, 10f), 4f), (new Vector3(-2.24f, 0f, 11.12f), 8f) },
            blocks.Select(b => (Round(b.Position), b.Health)));
        Assert.All(Blocks(), b => Assert.Equal(new Vector2(0f, -2f), b.Speed));
        var human = _world.Query().With<PickUpHumanTag>().Build().GetSingletonEntity();
        Assert.Equal(new Vector3(1.5f, 0f, 10f), _world.GetComponent<Position>(human).Value);
        Assert.Equal(1f, _world.GetComponent<Health>(human).Value);
        var finish = _world.Query().With<FinishMark>().Build().GetSingletonEntity();
        Assert.Equal(new Vector3(0f, 0.02f, 10f), _world.GetComponent<Position>(finish).Value);
        Assert.Equal(new Vector2(0f, -2f), _world.GetComponent<MoveSpeed>(finish).Value);
    }

    /// <summary>
    /// Health is base x layout factor x line factor x p to the power of the level index. So 10 x
    /// 1.1 x 1.1 = 12.1 is placed as 12, and 3 x 2 x 1.5 gives 9. With p = 0 the first level keeps
    /// its 10, as the power 0 gives 1, while the next level gets 0 and stays empty.
    /// </summary>
    public static TheoryData<float, int, float, int, float, int> Scaling => new()
    {
        // per-level factor p, level index, layout factor, base health, line factor, placed health (0: empty)
        { 0f, 0, 1f, 10, 1f, 10 },
        { 0f, 1, 1f, 10, 1f, 0 },
        { 1.1f, 2, 1f, 10, 1f, 12 },
        { 1f, 3, 0.4f, 1, 1f, 0 },
        { 1f, 0, 2f, 3, 1.5f, 9 },
    };

    [Theory]
    [MemberData(nameof(Scaling))]
    public void BlockHealthScalesByLayoutLineAndLevel_AndCellsBelowOneStayEmpty(float perLevel, int levelIndex, float layoutFactor, int baseHealth, float lineFactor, int placed)
    {
        var layout = Layout(1f, 0f, Entry(0f, BlockLine(0f, Row(baseHealth)), lineFactor)).SetSerialized("LevelBlocksHealthMultiplier", layoutFactor);
        var spawner = Spawner(Core(layout).SetSerialized("PerLevelAdditionalBlocksHealthMultiplier", perLevel));
        spawner.SetLevelIndex(levelIndex);
        spawner.EnableSpawner(levelIndex).RunParallel();
        // One step is enough, because the line's delay is 0.
        _loop.Step(Step);
        Assert.Equal(placed, _gameplay.MaxBlockHealth);
        Assert.Equal(placed == 0 ? Array.Empty<float>() : new[] { (float)placed }, Blocks().Select(b => b.Health));
    }

    [Fact]
    public void ALossDuringAPause_CancelsTheScript_StopsTheWater_NoFinishLineAndNoWin()
    {
        var layout = Layout(2f, 1.5f, Entry(1f, BlockLine(0f, Row(4))), Entry(2f, BlockLine(0f, Row(4))));
        var spawner = Spawner(Core(layout).SetSerialized("WaterSpeedMultiplier", 0.4f));
        var water = new SceneObject("Water").AddComponent<Engine.Rendering.WaterSurface>();
        // Set before the spawner receives the water, as this is the speed that must come back at
        // the end.
        water.ScrollSpeed = 0.25f;
        spawner.SetWater(water);
        var won = 0;
        using var win = Events.WinConditionReached.Subscribe(_ => won++);
        var logs = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(logs);
        spawner.EnableSpawner(0).RunParallel();
        // 75 frames make 1.5 s, between the first line at 1 s and the second at 3 s, so the loss
        // falls into a running delay.
        _loop.RunFrames(75, Step);
        // Layout speed 2 x water multiplier 0.4.
        Assert.Equal(0.8f, water.ScrollSpeed, 5);
        // Progress is elapsed time over the 9.5 s total. It may lag by up to 0.3 s but must not
        // run ahead of the 1.5 s played.
        Assert.InRange(_gameplay.LevelProgress.Value, 1.2f / 9.5f, 1.5f / 9.5f + 1e-4f);
        spawner.OnRoundEnd();
        // Twelve more seconds would cover the whole level, so a script still alive would place its
        // second line, send the finish line and win.
        _loop.RunFrames(600, Step);
        Engine.Logging.Log.RemoveSink(logs);
        Assert.Equal(0f, water.ScrollSpeed);
        // The two calls differ: the round's end holds the water at 0, and disabling gives it back
        // its first speed.
        spawner.Disable();
        Assert.Equal(0.25f, water.ScrollSpeed);

        Assert.Single(Blocks());
        Assert.True(_world.Query().With<FinishMark>().Build().IsEmpty);
        Assert.Equal(0, won);
        Assert.Contains(logs.Entries, e => e.Message == "Level spawner task was cancelled");
    }

    [Fact]
    public void LevelIndexSevenWithThreeLayouts_PlaysTheSecondLayout()
    {
        var layouts = new[] { 1f, 2f, 3f }.Select(h => Layout(1f, 0f, Entry(0f, BlockLine(0f, Row((int)h))))).ToList();
        var core = Core(layouts[0]).SetSerialized("Levels", layouts);
        Spawner(core).EnableSpawner(7).RunParallel();
        _loop.Step(Step);
        // The index counts from 0 and wraps: 7 mod 3 = 1, the second layout, whose health of 2
        // identifies it.
        Assert.Equal(2, _gameplay.MaxBlockHealth);
    }

    /// <summary>
    /// With a per-loop factor the per-level power follows the layout's own index. Index 4 plays the
    /// third layout in the first loop: 3 x 2 x 2 x 1.5 = 18. Index 5 is back at the second layout
    /// in the second loop: 2 x 2 x 1.5 x 1.5 = 9. With factor 0 the power follows the level index,
    /// so index 5 gives 2 x 32 = 64.
    /// </summary>
    public static TheoryData<float, int, int> LoopedLayouts => new()
    {
        // per-loop factor, level index, placed health; layouts of base 1, 2, 3, loop over (1, 2), 2x a level
        { 1.5f, 1, 4 },
        { 1.5f, 3, 6 },
        { 1.5f, 4, 18 },
        { 1.5f, 5, 9 },
        // Without a per-loop factor the per-level growth goes on past the last layout.
        { 0f, 3, 16 },
        { 0f, 5, 64 },
    };

    [Theory]
    [MemberData(nameof(LoopedLayouts))]
    public void PastTheLastLayout_TheIntervalLoops_AndHealthRisesPerLoop(float perLoop, int levelIndex, int placed)
    {
        var layouts = new[] { 1, 2, 3 }.Select(h => Layout(1f, 0f, Entry(0f, BlockLine(0f, Row(h))))).ToList();
        var core = Core(layouts[0]).SetSerialized("Levels", layouts)
            .SetSerialized("PerLevelAdditionalBlocksHealthMultiplier", 2f)
            .SetSerialized("WhenAllLayoutsPlayedChoose", LevelsConfig.OnAllCompletedChoose.LoopInterval)
            .SetSerialized("LayoutsInterval", new Vector2Int(1, 2))
            .SetSerialized("PerLoopAdditionalBlocksHealthMultiplier", perLoop);
        var spawner = Spawner(core);
        spawner.SetLevelIndex(levelIndex);
        spawner.EnableSpawner(levelIndex).RunParallel();
        _loop.Step(Step);
        Assert.Equal(new[] { (float)placed }, Blocks().Select(b => b.Health));
    }

    private LevelSpawner Spawner(CoreConfig core) => new(_world, core, _gameplay, null, null);

    private static CoreConfig Core(LevelConfig layout)
    {
        var block = SceneObject.CreateTemplate("Block");
        // This scale is the width behind the cell spacing of 1.12 that the layout test expects.
        block.Transform.LocalScale = new Vector3(1.12f, 1f, 1.12f);
        block.AddComponent<BlockTagAuthoring>();
        block.AddComponent<HealthAuthoring>();
        block.AddComponent<MoveSpeedAuthoring>();
        var finish = SceneObject.CreateTemplate("FinishLine");
        finish.AddComponent<MoveSpeedAuthoring>();
        finish.AddComponent<FinishMarkAuthoring>();
        // A per-level factor of 1 keeps health independent of the level unless a test sets the
        // value again.
        return new CoreConfig()
            .SetSerialized("OriginSpawnPoint", new Vector3(0f, 0f, 10f))
            .SetSerialized("PerLevelAdditionalBlocksHealthMultiplier", 1f)
            .SetSerialized("BlockPrefab", block)
            .SetSerialized("FinishLinePrefab", finish)
            .SetSerialized("Levels", new List<LevelConfig> { layout });
    }

    private (int Blocks, int Humans, int Finish) Counts() => (
        _world.Query().With<BlockTag>().Build().EntityCount,
        _world.Query().With<PickUpHumanTag>().Build().EntityCount,
        _world.Query().With<FinishMark>().Build().EntityCount);

    private List<(Vector3 Position, float Health, Vector2 Speed)> Blocks()
    {
        var list = new List<(Vector3, float, Vector2)>();
        // The query asks for all four components, so a block placed without one of them shows up
        // as a missing entry. Within a chunk the spans run in parallel: index i is the same entity
        // in each.
        foreach (var chunk in _world.Query().With<BlockTag>().With<Position>().With<Health>().With<MoveSpeed>().Build())
        {
            for (var i = 0; i < chunk.Count; i++)
                list.Add((chunk.GetReadOnlySpan<Position>()[i].Value, chunk.GetReadOnlySpan<Health>()[i].Value, chunk.GetReadOnlySpan<MoveSpeed>()[i].Value));
        }

        return list;
    }

    /// <summary>
    /// Four decimals remove float noise from sums such as 10 + 1.12, so positions can be compared
    /// exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Marks the finish line for these tests' queries, baked in through the authoring behaviour
    /// below.
    /// </summary>
    private struct FinishMark
    {
    }

    private sealed class FinishMarkAuthoring : Behaviour, IEntityBaker
    {
        public void Bake(EntityBuilder builder) => builder.AddComponent<FinishMark>();
    }

    private sealed class Near(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
