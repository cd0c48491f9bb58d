namespace Tidecrest.Desktop.Autoplay;

/// <summary>Which talent card the bot presses.</summary>
public enum TalentChoice
{
    /// <summary>The first card offered.</summary>
    First,

    /// <summary>Any card offered, at random.</summary>
    Any,

    /// <summary>
    /// The card that helps most: more bullets to the sides, then ahead, then faster bullets, then
    /// ricochets (side muzzles clear the wide rows that stopped simulated players ranking it last).
    /// </summary>
    Best,
}
