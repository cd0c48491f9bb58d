using System.Numerics;
using Engine.Hosting;
using R3;

namespace Tidecrest.AppCore;

/// <summary>
/// The game's event hub. Each command runs all its subscribers, in subscription order, inside the
/// call that executes it. Each engine has its own hub; subscribers dispose their own subscriptions.
/// </summary>
public static class Events
{
    public static ReactiveCommand RoundStarted => Current.RoundStarted;

    /// <summary>True for a won round.</summary>
    public static ReactiveCommand<bool> RoundFinished => Current.RoundFinished;

    public static ReactiveCommand WinConditionReached => Current.WinConditionReached;

    public static ReactiveCommand LoseConditionReached => Current.LoseConditionReached;

    /// <summary>World position of the destroyed craft.</summary>
    public static ReactiveCommand<Vector3> PlayerDestroyed => Current.PlayerDestroyed;

    public static ReactiveCommand<Vector3> BlockDestroyed => Current.BlockDestroyed;

    public static ReactiveCommand<Vector3> HumanPickedUp => Current.HumanPickedUp;

    public static ReactiveCommand TalentsUpdated => Current.TalentsUpdated;

    /// <summary>The player left a round in play for the menu; neither end condition nor <see cref="RoundFinished"/> follows.</summary>
    public static ReactiveCommand RoundLeft => Current.RoundLeft;

    /// <summary>The craft fired a volley.</summary>
    public static ReactiveCommand VolleyFired => Current.VolleyFired;

    /// <summary>Bullets struck blocks this frame: how many strikes.</summary>
    public static ReactiveCommand<int> BlocksHit => Current.BlocksHit;

    /// <summary>Bullets bounced off blocks and flew on this frame: how many.</summary>
    public static ReactiveCommand<int> BulletsRicocheted => Current.BulletsRicocheted;

    /// <summary>Follows each <see cref="BlockDestroyed"/> of the simulation: the block's health when it was placed.</summary>
    public static ReactiveCommand<float> BlockBurst => Current.BlockBurst;

    /// <summary>Where a bouncing bullet struck a block; the first few of a frame only, for their sparks.</summary>
    public static ReactiveCommand<Vector3> BulletRicochetAt => Current.BulletRicochetAt;

    /// <summary>Follows each <see cref="BlockDestroyed"/> of the simulation: where, and the colour the block was drawn in.</summary>
    public static ReactiveCommand<BlockBreak> BlockBroken => Current.BlockBroken;

    /// <summary>A block struck the craft's front; the craft lost a hit point.</summary>
    public static ReactiveCommand PlayerHit => Current.PlayerHit;

    private static Hub Current => EngineLoop.Current.Services.GetOrAdd<Hub>();

    private sealed class Hub
    {
        public readonly ReactiveCommand RoundStarted = new();
        public readonly ReactiveCommand<bool> RoundFinished = new();
        public readonly ReactiveCommand WinConditionReached = new();
        public readonly ReactiveCommand LoseConditionReached = new();
        public readonly ReactiveCommand<Vector3> PlayerDestroyed = new();
        public readonly ReactiveCommand<Vector3> BlockDestroyed = new();
        public readonly ReactiveCommand<Vector3> HumanPickedUp = new();
        public readonly ReactiveCommand TalentsUpdated = new();
        public readonly ReactiveCommand RoundLeft = new();
        public readonly ReactiveCommand VolleyFired = new();
        public readonly ReactiveCommand<int> BlocksHit = new();
        public readonly ReactiveCommand<int> BulletsRicocheted = new();
        public readonly ReactiveCommand PlayerHit = new();
        public readonly ReactiveCommand<float> BlockBurst = new();
        public readonly ReactiveCommand<Vector3> BulletRicochetAt = new();
        public readonly ReactiveCommand<BlockBreak> BlockBroken = new();
    }
}
