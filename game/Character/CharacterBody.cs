using Engine.Physics;
using Engine.Scenes;

namespace Tidecrest.Components;

/// <summary>The rigid body a movement component drives: smooth between steps, never tipped over by physics.</summary>
internal static class CharacterBody
{
    public static Rigidbody Prepare(SceneObject sceneObject)
    {
        var body = sceneObject.GetComponent<Rigidbody>();
        if (body == null) return null;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.Constraints |= RigidbodyConstraints.FreezeRotation;
        return body;
    }
}
