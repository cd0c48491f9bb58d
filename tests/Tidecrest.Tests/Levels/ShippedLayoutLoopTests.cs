using Engine.Hosting;
using Tidecrest.AppCore;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Levels;

/// <summary>The shipped layouts past the last one: which layout each level plays, and how strong it is.</summary>
public sealed class ShippedLayoutLoopTests
{
    private readonly CoreConfig _core;

    public ShippedLayoutLoopTests()
    {
        EngineLoop.Create();
        Assert.Empty(GameAssets.Load(AssetCopy.ShippedFolder));
        _core = GameAssets.Registry.Get<CoreConfig>("CoreConfig");
    }

    [Theory]
    [InlineData(18, "layout_19", 0)]
    [InlineData(19, "layout_20", 0)]
    [InlineData(20, "layout_17", 1)]
    [InlineData(21, "layout_18", 1)]
    [InlineData(22, "layout_19", 1)]
    [InlineData(23, "layout_17", 2)]
    [InlineData(39, "layout_18", 7)]
    public void PastLayoutTwenty_LayoutsSeventeenToNineteenLoop(int levelIndex, string layout, int loop)
    {
        var choice = _core.LayoutChoiceOf(levelIndex);

        Assert.Equal((layout, loop), (choice.Layout.Name, choice.LevelLoop));
        // The analytics name the layout the spawner plays.
        Assert.Same(choice.Layout, _core.LayoutOf(levelIndex));
    }

    [Fact]
    public void ALayoutGrowsStrongerWithEveryLoop_ButNotByEightPercentALevel()
    {
        // Level indices 16, 20 and 23 all play layout_17: its first pass, loop 1, loop 2.
        var first = _core.ProgressionHealthMultiplier(16);
        var loop1 = _core.ProgressionHealthMultiplier(20);
        var loop2 = _core.ProgressionHealthMultiplier(23);

        Assert.True(first < loop1 && loop1 < loop2, $"{first} {loop1} {loop2}");
        // Growing by the level the whole way, the loop would end in blocks no player can break.
        Assert.True(loop2 < first * MathF.Pow(_core.PerLevelAdditionalBlocksHealthMultiplier, 23 - 16), $"{loop2}");
    }
}
