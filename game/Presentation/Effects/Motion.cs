using Engine.Hosting;

namespace Tidecrest.Presentation;

/// <summary>
/// Whether the picture may shake and punch: off with the player's reduced-motion setting, which the
/// player data feeds in. Flashes of colour stay either way. Presentation only: the round's rules never read it.
/// </summary>
public sealed class Motion
{
    /// <summary>True while the player has asked for reduced motion: no shakes, no punches.</summary>
    public bool Reduced { get; set; }

    /// <summary>1 for full motion, 0 for reduced: what a shake's or a punch's size is multiplied by.</summary>
    public float Scale => Reduced ? 0f : 1f;

    public static Motion Current => Of(EngineLoop.Current);

    public static Motion Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.Services.GetOrAdd<Motion>();
    }
}
