using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>The stars a round earned, each for a rule the round-end window names under it.</summary>
public readonly record struct RoundStars(bool Finished, bool AllRescued, bool Unharmed)
{
    public const int Max = 3;

    public static readonly string[] Labels = ["FINISHED", "ALL RESCUED", "NO DAMAGE"];

    /// <summary>A lost round earns none; a won one a star for finishing, one for every human, one for no damage.</summary>
    public static RoundStars Of(bool victory, GameplayData round)
    {
        if (!victory || round == null) return default;
        return new RoundStars(true, round.HumansRescued >= round.HumansInLayout, round.HealthLost <= 0f);
    }

    public int Count => (Finished ? 1 : 0) + (AllRescued ? 1 : 0) + (Unharmed ? 1 : 0);

    /// <summary>Star <paramref name="index"/> in the order the window shows them, left to right.</summary>
    public bool Earned(int index) => index switch
    {
        0 => Finished,
        1 => AllRescued,
        2 => Unharmed,
        _ => false,
    };
}
