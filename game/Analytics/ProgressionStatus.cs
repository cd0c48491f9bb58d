/*
 * Marks a progression event as round start, win or loss.
 */
namespace Tidecrest.Analytics;

public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
