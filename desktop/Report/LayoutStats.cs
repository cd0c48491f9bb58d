namespace Tidecrest.Desktop.Report;

/// <summary>The finished rounds of one layout of the level catalogue.</summary>
internal sealed class LayoutStats
{
    public LayoutStats(int levelNumber, string name)
    {
        LevelNumber = levelNumber;
        Name = name;
    }

    /// <summary>Catalogue position, from 1.</summary>
    public int LevelNumber { get; }

    public string Name { get; }

    public int Rounds { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    /// <summary>Rounds left for the menu before they were decided.</summary>
    public int Leaves => Rounds - Wins - Losses;

    public long TotalSeconds { get; private set; }

    /// <summary>Round rewards of the won rounds.</summary>
    public long MoneyEarned { get; private set; }

    /// <summary>Wins among the decided rounds, 0 to 1; null when none was decided.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);

    public double MeanSeconds => Rounds == 0 ? 0 : (double)TotalSeconds / Rounds;

    public void AddRound(string result, int seconds)
    {
        Rounds++;
        TotalSeconds += seconds;
        if (result == "win") Wins++;
        else if (result == "lose") Losses++;
    }

    public void AddReward(int reward) => MoneyEarned += reward;
}
