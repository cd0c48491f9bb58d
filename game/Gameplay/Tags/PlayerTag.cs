namespace Tidecrest.Gameplay.Tags;

/// <summary>Carried by the one craft entity while a round is played.</summary>
public struct PlayerTag
{
}
