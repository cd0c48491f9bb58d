/*
 * Plays strings of wins and losses through DifficultyRules.AfterRound and checks the counters that
 * come out. The method takes the previous counters and hands back new ones, so a test must carry
 * one round's result into the next. No game session is started; the config is built from JSON text
 * in the test.
 */
using Tidecrest.AppManagers;
using Tidecrest.Configs;
using Tidecrest.Tests.Configs;

namespace Tidecrest.Tests.Difficulty;

public sealed class StreakRulesTests
{
    private static DynamicDifficultyConfig Config(int startAfter, int wins, int loses, int min, int max) =>
        OneAsset<DynamicDifficultyConfig>.Load(
            $"{{ \"MinMaxDifficulties\": [{min}, {max}], \"MatchesCoundStartAfter\": {startAfter}, " +
            $"\"WinsInARowToIncreaseDifficulty\": {wins}, \"LosesInARowToDecreaseDifficulty\": {loses} }}");

    /// <summary>
    /// With 3 wins needed, "WWW" raises the step to 1 and clears the win streak, while "WWL" leaves
    /// the step at 0 and starts a losing streak of 1. With a range of 0 to 0 the third win still
    /// clears the streak, but the step cannot move.
    /// </summary>
    [Theory]
    // results: W = win, L = loss; expected counters after the last round
    [InlineData(2, 1, 1, 0, 5, "W", 1, 0, 0, 0)]
    [InlineData(2, 1, 1, 0, 5, "WL", 2, 0, 0, 0)]
    [InlineData(2, 3, 3, 0, 5, "WLW", 3, 1, 0, 0)]
    [InlineData(0, 3, 3, 0, 5, "WW", 2, 2, 0, 0)]
    [InlineData(0, 3, 3, 0, 5, "WWW", 3, 0, 0, 1)]
    [InlineData(0, 3, 3, 0, 5, "WWL", 3, 0, 1, 0)]
    [InlineData(0, 3, 3, 0, 0, "WWW", 3, 0, 0, 0)]
    [InlineData(0, 1, 2, -2, 2, "LL", 2, 0, 0, -1)]
    [InlineData(0, 1, 2, 0, 2, "LL", 2, 0, 0, 0)]
    [InlineData(0, 1, 1, 0, 2, "WWWW", 4, 0, 0, 2)]
    public void Rounds_MoveStreaksAndStep(int startAfter, int wins, int loses, int min, int max, string results,
        int rounds, int winsInARow, int losesInARow, int step)
    {
        var config = Config(startAfter, wins, loses, min, max);
        var counters = new DifficultyCounters(0, 0, 0, 0);
        foreach (var result in results)
            counters = DifficultyRules.AfterRound(config, counters, result == 'W');

        Assert.Equal(new DifficultyCounters(rounds, winsInARow, losesInARow, step), counters);
    }

    [Fact]
    public void WarmUpRounds_OnlyCount()
    {
        var config = Config(2, 1, 1, 0, 5);
        var first = DifficultyRules.AfterRound(config, new DifficultyCounters(0, 0, 0, 0), true);
        var second = DifficultyRules.AfterRound(config, first, true);
        // Two rounds are warm-up, so the third win is the first to build a streak, and one win is
        // enough to move the step.
        var third = DifficultyRules.AfterRound(config, second, true);

        Assert.Equal(new DifficultyCounters(1, 0, 0, 0), first);
        Assert.Equal(new DifficultyCounters(2, 0, 0, 0), second);
        Assert.Equal(new DifficultyCounters(3, 0, 0, 1), third);
    }
}
