namespace Tidecrest.AppManagers;

/// <summary>Where the latest round stands: none launched yet, in play, ended with a win or a loss, or left for the menu.</summary>
public enum RoundState
{
    None,
    Playing,
    Won,
    Lost,
    Left,
}
