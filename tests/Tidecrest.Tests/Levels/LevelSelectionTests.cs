/*
 * Checks how LevelsConfig maps a growing level index onto a limited catalogue, and how the round
 * reward grows with the round index. Each test builds a small config through LevelCatalog with the
 * settings it needs, then asks for an index or a reward. The level choice also reports through a
 * LevelAnalyticsData object that the caller passes in.
 */
using Engine.Hosting;
using Tidecrest.AppManagers;

namespace Tidecrest.Tests.Levels;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each one starts from an engine seeded with 7.
    /// </summary>
    public LevelSelectionTests() => EngineLoop.Create(new EngineOptions { Seed = 7 });

    /// <summary>
    /// An index inside the catalogue maps to itself with loop 0. Past the end, LoopInterval cycles
    /// through the interval, both ends included: with 10 levels and (4, 9), index 15 is 5 steps
    /// past the end and gives 4 + 5 = 9 in loop 1, while 16 wraps to 4 in loop 2. LoopAll takes the
    /// remainder, so 16 gives 6.
    /// </summary>
    [Theory]
    // catalogue of 10, interval (4, 9)
    [InlineData(10, "LoopAll", 4, 9, 9, 9, 0)]
    [InlineData(10, "LoopInterval", 4, 9, 9, 9, 0)]
    [InlineData(10, "LoopAll", 4, 9, 10, 0, 1)]
    [InlineData(10, "LoopInterval", 4, 9, 10, 4, 1)]
    [InlineData(10, "LoopAll", 4, 9, 15, 5, 1)]
    [InlineData(10, "LoopInterval", 4, 9, 15, 9, 1)]
    [InlineData(10, "LoopAll", 4, 9, 16, 6, 1)]
    [InlineData(10, "LoopInterval", 4, 9, 16, 4, 2)]
    // catalogue of 3
    [InlineData(3, "RandomFromAll", 0, 0, 0, 0, 0)]
    [InlineData(3, "LoopAll", 0, 0, 7, 1, 2)]
    [InlineData(3, "LoopInterval", 1, 2, 3, 1, 1)]
    [InlineData(3, "LoopInterval", 1, 2, 4, 2, 1)]
    [InlineData(3, "LoopInterval", 1, 2, 5, 1, 2)]
    public void LoopModes_MapTheIndexAndCountTheLoops(int count, string mode, int x, int y, int levelIndex, int expectedIndex, int expectedLoop)
    {
        var catalog = LevelCatalog.Make(count, mode, x, y);
        // Starts from wrong values, so the test shows that both fields are overwritten.
        var data = new LevelAnalyticsData { IsRandom = true, LevelLoop = 99 };

        Assert.Equal(expectedIndex, catalog.ChooseLevelIndex(levelIndex, data));
        Assert.Equal(expectedLoop, data.LevelLoop);
        Assert.False(data.IsRandom);
    }

    [Theory]
    [InlineData("RandomFromInterval", 2, 2, 2, 2)]
    [InlineData("RandomFromInterval", 1, 3, 1, 3)]
    [InlineData("RandomFromAll", 0, 0, 0, 4)]
    public void RandomModes_DrawInsideTheirRange(string mode, int x, int y, int low, int high)
    {
        var catalog = LevelCatalog.Make(5, mode, x, y);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var data = new LevelAnalyticsData();
            // Counting from 5 keeps each index past the five levels; inside the catalogue nothing
            // is drawn, as the RandomFromAll row above shows.
            var index = catalog.ChooseLevelIndex(5 + i, data);
            Assert.InRange(index, low, high);
            Assert.True(data.IsRandom);
            Assert.Equal(0, data.LevelLoop);
            seen.Add(index);
        }
        // Each value in the range must turn up at least once, so a draw that leaves out an end
        // fails.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void NegativeIndex_IsAnArgumentError()
    {
        var catalog = LevelCatalog.Make(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => catalog.ChooseLevelIndex(-1, new LevelAnalyticsData()));
    }

    /// <summary>
    /// The reward starts at 50 and gains 10 per started interval of rounds: at interval 5, index 6
    /// has started two and gives 70, and index 221 has started 45 and gives 500, the cap. A
    /// negative interval means no increase.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 50)]
    [InlineData(5, 1, 60)]
    [InlineData(5, 5, 60)]
    [InlineData(5, 6, 70)]
    [InlineData(5, 10, 70)]
    [InlineData(5, 220, 490)]
    [InlineData(5, 221, 500)]
    [InlineData(5, int.MaxValue, 500)]
    [InlineData(1, 3, 80)]
    [InlineData(-1, 0, 50)]
    [InlineData(-1, 1000, 50)]
    // An interval of 0 would never reach the index; it is read as no increase.
    [InlineData(0, 0, 50)]
    [InlineData(0, 1, 50)]
    [InlineData(0, 1000000, 50)]
    public void RoundReward_GrowsPerStartedIntervalUpToTheCap(int interval, int roundIndex, int expected)
    {
        var catalog = LevelCatalog.Make(1, rewards: $", \"RoundRewardIncreaseInterval\": {interval}");
        Assert.Equal(expected, catalog.GetRoundReward(roundIndex));
    }

    [Fact]
    public void RoundReward_NeverExceedsTheCap_EvenAtIndexZero()
    {
        // The increase is switched off here, so the cap has to apply to the starting reward
        // itself.
        var catalog = LevelCatalog.Make(1, rewards: ", \"DefaultRoundReward\": 800, \"RoundRewardIncreaseInterval\": -1");
        Assert.Equal(500, catalog.GetRoundReward(0));
    }
}
