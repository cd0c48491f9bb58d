namespace Tidecrest.AppCore;

/// <summary>What may stop the game clock in a round; each holds it on its own.</summary>
[Flags]
public enum ClockHold
{
    None = 0,
    TalentChoice = 1,
    PlayerPause = 2,
}
