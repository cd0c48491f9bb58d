using System.Numerics;
using Engine.Scenes;

namespace Tidecrest.Gameplay.Systems;

/// <summary>
/// Puts objects at world positions through their parent's inverse matrix, worked out once for a run of
/// objects under the same parent (the labels all hang under the world canvas) instead of once each,
/// with the same arithmetic as setting <see cref="Transform.Position"/>. Parents must not move while
/// one is in use.
/// </summary>
internal struct ParentSpace
{
    private Transform _parent;
    private Matrix4x4 _worldToParent;

    public void Place(Transform transform, Vector3 world)
    {
        var parent = transform.Parent;
        if (parent is null)
        {
            transform.LocalPosition = world;
            return;
        }
        if (!ReferenceEquals(parent, _parent))
        {
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out _worldToParent);
            _parent = parent;
        }
        transform.LocalPosition = Vector3.Transform(world, _worldToParent);
    }
}
