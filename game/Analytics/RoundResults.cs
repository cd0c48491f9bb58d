namespace Tidecrest.Analytics;

/// <summary>How a level ended, as analytics reports it (<see cref="RoundResultsText.ToText"/>).</summary>
public enum RoundResults
{
    Win = 0,
    Lose = 1,
    Leave = 2,
}
