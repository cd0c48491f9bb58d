namespace Tidecrest.AppCore;

/// <summary>The window a player has in front of them, as the program tells them apart.</summary>
public enum GameScreen
{
    None,
    Main,
    Gameplay,

    /// <summary>The gameplay window with its talent cards out.</summary>
    TalentChoice,
    RoundEnd,

    /// <summary>A window the program has no use for.</summary>
    Other,
}
