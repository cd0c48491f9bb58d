/*
 * Tells what a GameplayEvent records; only BlockDestroyed carries strength and colour.
 */
namespace Tidecrest.Gameplay.Components;

public enum GameplayEventType
{
    PlayerDestroyed = 0,
    BlockDestroyed = 1,
    HumanPickedUp = 2,
}
