namespace Tidecrest.Desktop.Autoplay;

/// <summary>Which upgrade the bot buys when the money covers one.</summary>
public enum UpgradeChoice
{
    /// <summary>Power and speed in turn.</summary>
    Alternate,

    /// <summary>Either, at random.</summary>
    Any,

    /// <summary>Two of power for each of speed: power breaks the strong blocks.</summary>
    PowerFirst,
}
