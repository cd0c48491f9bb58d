using System.Numerics;

namespace Tidecrest.Gameplay.Components;

/// <summary>
/// A block's answer to a strike: for a moment it shows brighter and a little larger, then eases back.
/// The collision rule restarts it on every strike; the renderer reads it.
/// </summary>
public struct HitFlash
{
    public const float Duration = 0.12f;
    public const float Punch = 0.18f;

    /// <summary>Seconds of game time the flash has left.</summary>
    public float Left;

    /// <summary>1 the moment a strike lands, 0 once the flash is over.</summary>
    public readonly float Strength => Left <= 0f ? 0f : MathF.Min(Left / Duration, 1f);

    /// <summary>How much larger the block is drawn: up at once, back along an ease.</summary>
    public readonly float Scale => ScaleWith(1f);

    /// <summary>The punch at a share of its size: 0 for reduced motion, where the block only flashes.</summary>
    public readonly float ScaleWith(float motion) => 1f + Punch * motion * Strength * Strength;

    /// <summary>The drawn colour lifted towards white while the flash lasts; alpha stays.</summary>
    public readonly Vector4 Brighten(Vector4 color)
    {
        var s = 0.6f * Strength;
        return new Vector4(color.X + (1f - color.X) * s, color.Y + (1f - color.Y) * s, color.Z + (1f - color.Z) * s, color.W);
    }
}
