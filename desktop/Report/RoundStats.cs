namespace Tidecrest.Desktop.Report;

/// <summary>
/// The finished rounds of one row of the report (a level number or a layout): counts, times and
/// money, and how the players' visits went: a visit is a player's run of rounds at one level index
/// until it is won; only won and lost rounds count as attempts.
/// </summary>
internal sealed class RoundStats
{
    public RoundStats(string key) => Key = key;

    /// <summary>The level number or the layout's name; "?" for rounds that did not record it.</summary>
    public string Key { get; }

    public int Rounds { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    /// <summary>Rounds left for the menu before they were decided.</summary>
    public int Leaves => Rounds - Wins - Losses;

    public long TotalSeconds { get; private set; }

    /// <summary>Round rewards of the won rounds.</summary>
    public long MoneyEarned { get; private set; }

    /// <summary>Visits whose first attempt was here, and how many of those were won.</summary>
    public int FirstAttempts { get; private set; }

    public int FirstAttemptWins { get; private set; }

    /// <summary>Visits that ended in a win here, and the attempts they took together.</summary>
    public int Clears { get; private set; }

    public long AttemptsToClear { get; private set; }

    /// <summary>The most attempts one visit took, won or still open.</summary>
    public int MostAttempts { get; private set; }

    /// <summary>A visit that needs more attempts than this is a player stuck on the level.</summary>
    public const int StuckAfter = 10;

    /// <summary>Visits that went past <see cref="StuckAfter"/> attempts, won in the end or not.</summary>
    public int StuckVisits { get; private set; }

    /// <summary>Wins among the decided rounds, 0 to 1; null when none was decided.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);

    /// <summary>Visits won at their first attempt, 0 to 1; null when no visit was decided.</summary>
    public double? FirstAttemptWinRate => FirstAttempts == 0 ? null : (double)FirstAttemptWins / FirstAttempts;

    /// <summary>Mean attempts of the won visits; null when none was won.</summary>
    public double? MeanAttemptsToClear => Clears == 0 ? null : (double)AttemptsToClear / Clears;

    public double MeanSeconds => Rounds == 0 ? 0 : (double)TotalSeconds / Rounds;

    public void AddRound(string result, int seconds)
    {
        Rounds++;
        TotalSeconds += seconds;
        if (result == "win") Wins++;
        else if (result == "lose") Losses++;
    }

    /// <summary>An attempt of a visit: its number in the visit (from 1) and whether it won.</summary>
    public void AddAttempt(int attempt, bool won)
    {
        if (attempt == 1)
        {
            FirstAttempts++;
            if (won) FirstAttemptWins++;
        }
        MostAttempts = Math.Max(MostAttempts, attempt);
        if (attempt == StuckAfter + 1) StuckVisits++;
        if (!won) return;
        Clears++;
        AttemptsToClear += attempt;
    }

    public void AddReward(int reward) => MoneyEarned += reward;

    /// <summary>Adds the counts of <paramref name="rows"/>, as a total row.</summary>
    public void Add(IEnumerable<RoundStats> rows)
    {
        foreach (var r in rows)
        {
            Rounds += r.Rounds;
            Wins += r.Wins;
            Losses += r.Losses;
            TotalSeconds += r.TotalSeconds;
            MoneyEarned += r.MoneyEarned;
            FirstAttempts += r.FirstAttempts;
            FirstAttemptWins += r.FirstAttemptWins;
            Clears += r.Clears;
            AttemptsToClear += r.AttemptsToClear;
            MostAttempts = Math.Max(MostAttempts, r.MostAttempts);
            StuckVisits += r.StuckVisits;
        }
    }
}
