/*
 * Loads the shipped assets and checks the data the game's rules lean on, without playing a round.
 * The constructor creates the engine loop, loads the asset folder and takes the core configuration
 * from the registry. The entity tests convert a template into a prefab in a world of their own and
 * look at the copy's components. The others read layouts, levels and the craft's model straight
 * from the configuration, so a change to the content can fail them with no change in code.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Configs;
using Tidecrest.Gameplay.Spawning;
using Tidecrest.Gameplay.Tags;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Round;

/// <summary>The shipped templates and layouts, as the core configuration refers to them.</summary>
public sealed class ShippedContentTests
{
    private readonly CoreConfig _core;

    public ShippedContentTests()
    {
        EngineLoop.Create();
        // The load must return nothing, so problems in the content stop every test here at once.
        Assert.Empty(GameAssets.Load(AssetCopy.ShippedFolder));
        _core = GameAssets.Registry.Get<CoreConfig>("CoreConfig");
    }

    public static TheoryData<string, Type[]> Templates => new()
    {
        { "BlockPrefab", new[] { typeof(BlockTag), typeof(Position), typeof(MoveSpeed), typeof(Health), typeof(MaterialColor) } },
        { "BulletPrefab", new[] { typeof(Bullet), typeof(Position), typeof(MoveSpeed), typeof(Health) } },
        { "FinishLinePrefab", new[] { typeof(FinishLineTag), typeof(Position), typeof(MoveSpeed), typeof(Health) } },
    };

    /// <summary>
    /// The template is found by its property name on CoreConfig, so renaming a property there means
    /// renaming it in the data above.
    /// </summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void EachEntityTemplate_CarriesWhatTheRulesSetAtSpawn(string field, Type[] components)
    {
        using var world = new World("Content");
        var template = (SceneObject)typeof(CoreConfig).GetProperty(field)!.GetValue(_core);
        var copy = world.Instantiate(TemplateConversion.ToPrefab(world, template));

        // HasComponent is generic and the types are known only at run time, so a closed version is
        // made for each type.
        var has = typeof(World).GetMethod(nameof(World.HasComponent))!;
        foreach (var type in components)
            Assert.True((bool)has.MakeGenericMethod(type).Invoke(world, new object[] { copy })!, $"{field} has no {type.Name}");
        // A stray player tag would make the copy match queries meant for the craft.
        Assert.False(world.HasComponent<PlayerTag>(copy));
    }

    [Fact]
    public void TheBlockIsAColumnWide_AndStartsAtTheStrongEndOfTheGradient()
    {
        using var world = new World("Content");
        var copy = world.Instantiate(TemplateConversion.ToPrefab(world, _core.BlockPrefab));
        // Position 1 is the strong end of the gradient. The copy must have that colour before any
        // spawning rule recolours it.
        var strong = _core.BlockColorGradient.Evaluate(1f);

        Assert.Equal(1.12f, _core.BlockPrefab.Transform.LocalScale.X);
        var color = world.GetComponent<MaterialColor>(copy).Value;
        Assert.True(Vector4.Distance(new Vector4(strong.R, strong.G, strong.B, strong.A), color) < 1e-5f, $"starts at {color}");
    }

    [Fact]
    public void TwentyLayouts_GrowFasterAndStronger_AndEachOffersAHuman()
    {
        var layouts = _core.Levels;
        Assert.Equal(20, layouts.Count);
        // Starts by comparing the fifth layout with the fourth, so the first four may come in any
        // order of speed. Equal speeds pass.
        for (var i = 4; i < layouts.Count; i++)
            Assert.True(layouts[i].VerticalSpeed >= layouts[i - 1].VerticalSpeed, $"layout {i + 1} is slower than the one before");
        // The slowest of the last five must still beat the fastest of the first five.
        Assert.True(layouts.Skip(15).Min(l => l.VerticalSpeed) > layouts.Take(5).Max(l => l.VerticalSpeed));
        Assert.All(layouts, l => Assert.Contains(l.LevelObjects, e => e.Line.Type == LevelObjectType.PickUpHuman));
        Assert.True(Strength(layouts.Take(5)) * 3 < Strength(layouts.Skip(15)), "the last layouts are not much stronger than the first");
        // Each ends with the reef in the middle lane, which no craft shoots through: no level is won
        // by a craft left where it starts.
        Assert.All(layouts, l =>
        {
            var reef = l.LevelObjects[^1].Line;
            Assert.Equal(Reef, reef.Name);
            // Exactly one row is expected, and Count / 2 is its middle: with five lanes, index 2.
            var middle = Assert.Single(reef.Blocks).Healths;
            Assert.True(middle[middle.Count / 2] >= 999, $"{l.Name}: the reef is {middle[middle.Count / 2]}");
            // The blocks' colours spread over the blocks a player breaks, not up to the reef.
            Assert.True(reef.Obstacle, $"{l.Name}: the reef is not marked an obstacle");
            // The scale must stay below the reef's 999. Otherwise the blocks a player can break
            // would crowd into the weak end of the gradient.
            Assert.True(LevelSpawner.MaxLineHealth(l) < 999, $"{l.Name}: the colour scale reaches {LevelSpawner.MaxLineHealth(l)}");
        });
    }

    private const string Reef = "reef_center";

    // Every muzzle a talent unlocks has a model on the craft that shows at that talent level.
    [Fact]
    public void TheCraft_HasAModelForEveryMuzzleATalentUnlocks_AndASeatForItsPilot()
    {
        var levels = GameAssets.Registry.Get<LevelsConfig>("LevelsConfig").Levels;
        Assert.All(levels, level =>
        {
            var craft = level.PlayerTransform.SceneObject;
            var views = craft.GetComponent<PlayerView>().UpgradeViews;
            // Muzzles at level 0 are there without a talent, so they need no model of their own.
            foreach (var muzzle in _core.BulletSpawnPoints.Where(p => p.TalentLevel > 0))
                Assert.Contains(views, v => v.Type == muzzle.TalentType && v.Level == muzzle.TalentLevel);
            foreach (var type in new[] { TalentType.BulletRicochet, TalentType.BulletMoveSpeed })
            {
                // Counts from 1 up to the highest level the configuration allows, so raising a
                // maximum calls for another model on every level's craft.
                for (var n = 1; n <= _core.MaxTalentNumbers[type]; n++)
                    Assert.Contains(views, v => v.Type == type && v.Level == n);
            }

            Assert.Contains(Enumerable.Range(0, craft.Transform.ChildCount), i => craft.Transform.GetChild(i).SceneObject.Name == "PilotSeat");
        });
    }

    /// <summary>
    /// Total health after both multipliers: a layout factor of 2, a line factor of 1.5 and healths
    /// of 10 and 20 give 2 * 1.5 * 30 = 90. The reef is left out, as its huge healths would hide
    /// how the other lines grow.
    /// </summary>
    private static float Strength(IEnumerable<LevelConfig> layouts) =>
        layouts.Sum(l => l.LevelBlocksHealthMultiplier * l.LevelObjects
            .Where(e => e.Line.Type == LevelObjectType.Blocks && e.Line.Name != Reef)
            .Sum(e => e.LineBlocksHealthMultiplier * e.Line.Blocks.Sum(row => row.Healths.Sum())));
}
