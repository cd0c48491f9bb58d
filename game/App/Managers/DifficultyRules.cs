/*
 * Works out the counters after a finished round from the old ones and the configuration, storing
 * nothing itself, so the caller must keep the result. A win extends one streak and clears the
 * other, and a streak that reaches its configured length moves the step by one within its bounds.
 */
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>How one finished round moves the streaks and the difficulty step.</summary>
public static class DifficultyRules
{
    public static DifficultyCounters AfterRound(DynamicDifficultyConfig config, DifficultyCounters counters, bool roundWon)
    {
        ArgumentNullException.ThrowIfNull(config);
        var rounds = counters.RoundsPlayed + 1;
        // The first rounds only raise the round count: with a value of 3, rounds 1 to 3 leave
        // streaks and step alone, and round 4 is the first to count.
        if (config.MatchesCoundStartAfter >= rounds)
            return counters with { RoundsPlayed = rounds };

        var wins = roundWon ? counters.WinsInARow + 1 : 0;
        var loses = roundWon ? 0 : counters.LosesInARow + 1;
        var step = counters.CurrentDifficulty;
        // The streaks start over even when the step is already at its bound.
        if (roundWon && wins >= config.WinsInARowToIncreaseDifficulty)
        {
            step = Increase(config, step);
            wins = loses = 0;
        }
        else if (!roundWon && loses >= config.LosesInARowToDecreaseDifficulty)
        {
            step = Decrease(config, step);
            wins = loses = 0;
        }
        return new DifficultyCounters(rounds, wins, loses, step);
    }

    public static int Increase(DynamicDifficultyConfig config, int step) =>
        config.MinMaxDifficulties.Y > step ? step + 1 : step;

    public static int Decrease(DynamicDifficultyConfig config, int step) =>
        config.MinMaxDifficulties.X < step ? step - 1 : step;
}
