using Engine.Hosting;
using Engine.Timing;

namespace Tidecrest.AppCore;

/// <summary>
/// The game clock stands still while anything holds it (the talent choice, the player's pause) and
/// runs again only when the last hold goes, so closing one never starts the clock under the other.
/// </summary>
public sealed class ClockHolds
{
    private ClockHold _holds;

    /// <summary>The running engine's holds.</summary>
    public static ClockHolds Current => EngineLoop.Current.Services.GetOrAdd<ClockHolds>();

    public ClockHold Holds => _holds;

    public bool IsHeld(ClockHold hold) => (_holds & hold) != 0;

    public void Hold(ClockHold hold)
    {
        if (hold == ClockHold.None) return;
        _holds |= hold;
        Time.TimeScale = 0;
    }

    public void Release(ClockHold hold)
    {
        if ((_holds & hold) == 0) return;
        _holds &= ~hold;
        if (_holds == ClockHold.None) Time.TimeScale = 1;
    }

    /// <summary>Lets the clock run whatever held it: a round that ends or is left must not stay frozen.</summary>
    public void ReleaseAll()
    {
        if (_holds == ClockHold.None) return;
        _holds = ClockHold.None;
        Time.TimeScale = 1;
    }
}
