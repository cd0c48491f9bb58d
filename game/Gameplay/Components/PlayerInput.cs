namespace Tidecrest.Gameplay.Components;

/// <summary>The craft's requested sideways move for this frame, in world units.</summary>
public struct PlayerInput
{
    public float Value;
}
