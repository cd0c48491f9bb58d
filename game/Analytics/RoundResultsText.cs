namespace Tidecrest.Analytics;

public static class RoundResultsText
{
    /// <summary>The text sent in events: "win", "lose" or "leaveToMenu".</summary>
    public static string ToText(this RoundResults result) => result switch
    {
        RoundResults.Win => "win",
        RoundResults.Lose => "lose",
        RoundResults.Leave => "leaveToMenu",
        _ => throw new ArgumentOutOfRangeException(nameof(result), result, "not a RoundResults value"),
    };
}
