using System.Numerics;
using R3;

namespace Tidecrest.AppCore;

/// <summary>
/// The game's event hub. Each command runs all its subscribers, in subscription order, inside the
/// call that executes it. Created once for the process; subscribers dispose their own subscriptions.
/// </summary>
public static class Events
{
    public static readonly ReactiveCommand RoundStarted = new();

    /// <summary>True for a won round.</summary>
    public static readonly ReactiveCommand<bool> RoundFinished = new();

    public static readonly ReactiveCommand WinConditionReached = new();

    public static readonly ReactiveCommand LoseConditionReached = new();

    /// <summary>World position of the destroyed craft.</summary>
    public static readonly ReactiveCommand<Vector3> PlayerDestroyed = new();

    public static readonly ReactiveCommand<Vector3> BlockDestroyed = new();

    public static readonly ReactiveCommand<Vector3> HumanPickedUp = new();

    public static readonly ReactiveCommand TalentsUpdated = new();
}
