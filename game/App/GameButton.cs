namespace Tidecrest.AppCore;

/// <summary>The buttons the program may press for a player.</summary>
public enum GameButton
{
    Play,
    UpgradePower,
    UpgradeSpeed,

    /// <summary>The first talent card offered.</summary>
    FirstTalent,

    /// <summary>The round-end window's button that is showing (continue or try again).</summary>
    RoundEnd,
}
