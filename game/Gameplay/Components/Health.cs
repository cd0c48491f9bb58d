namespace Tidecrest.Gameplay.Components;

/// <summary>
/// Hit points. Below 1 the entity is destroyed; <see cref="OffScreen"/> marks one that left the
/// screen and goes without reward.
/// </summary>
public struct Health
{
    public const float OffScreen = -1000f;

    public float Value;
}
