namespace Tidecrest.AppManagers;

/// <summary>Where the latest round stands: none launched yet, in play, or ended with a win or a loss.</summary>
public enum RoundState
{
    None,
    Playing,
    Won,
    Lost,
}
