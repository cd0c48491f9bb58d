namespace Tidecrest.Gameplay.Components;

/// <summary>Damage a bullet deals to a block per hit.</summary>
public struct Bullet
{
    public float Power;
}
