namespace Tidecrest.Gameplay.Components;

/// <summary>The health a block was placed with, so its burst can sound as strong as it was.</summary>
public struct BlockStrength
{
    public float Value;
}
