/*
 * Names the way a swipe axis is moving; None follows a reset.
 */
namespace Kestrix.Modules.Input;

public enum SwipeDirection
{
    None = 0,
    Right = 1,
    Left = 2,
    Up = 3,
    Down = 4,
}
