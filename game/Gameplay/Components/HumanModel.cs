using Engine.Scenes;

namespace Tidecrest.Gameplay.Components;

/// <summary>The visible, pooled scene object of a human.</summary>
public sealed class HumanModel
{
    public Transform Transform;
}
