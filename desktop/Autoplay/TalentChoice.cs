namespace Tidecrest.Desktop.Autoplay;

/// <summary>Which talent card the bot presses.</summary>
public enum TalentChoice
{
    /// <summary>The first card offered.</summary>
    First,

    /// <summary>Any card offered, at random.</summary>
    Any,

    /// <summary>The card that helps most: more bullets ahead, then faster bullets, then more to the sides, then ricochets.</summary>
    Best,
}
