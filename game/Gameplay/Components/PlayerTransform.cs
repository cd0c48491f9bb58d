using Engine.Scenes;

namespace Tidecrest.Gameplay.Components;

/// <summary>The craft's scene object, which shows the craft where its entity is.</summary>
public sealed class PlayerTransform
{
    public Transform Transform;
}
