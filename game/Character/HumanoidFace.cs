using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Tidecrest.Components;

/// <summary>
/// Hair and a face of boxes on the head of a rig built by <see cref="HumanoidRig.Build"/>: dark hair that
/// tells the head from the body when seen from above, and eyes and a mouth for the expression.
/// </summary>
public static class HumanoidFace
{
    private static readonly Color Ink = Color.FromHex("#1B1B24");
    private static readonly Color Hair = Color.FromHex("#4A2C1A");
    private static readonly Color Mouth = Color.FromHex("#B4433C");

    public static void Build(SceneObject root, CCharacterFace.FaceExpression expression)
    {
        ArgumentNullException.ThrowIfNull(root);
        var head = Bone(root.Transform, HumanoidSkeleton.Head) ?? throw new InvalidOperationException("The rig has no head.");
        Box("Hair", head, new Vector3(0f, 0.29f, -0.01f), new Vector3(0.24f, 0.05f, 0.26f), Hair);
        Box("HairBack", head, new Vector3(0f, 0.21f, -0.115f), new Vector3(0.24f, 0.14f, 0.04f), Hair);
        // The front of the head is at z 0.12; the features stand a hair proud of it.
        var scared = expression == CCharacterFace.FaceExpression.Scared;
        var eye = scared ? new Vector3(0.06f, 0.07f, 0.02f) : new Vector3(0.035f, 0.045f, 0.02f);
        Box("EyeL", head, new Vector3(-0.055f, 0.18f, 0.125f), eye, Ink);
        Box("EyeR", head, new Vector3(0.055f, 0.18f, 0.125f), eye, Ink);
        var mouth = scared ? new Vector3(0.07f, 0.07f, 0.02f) : new Vector3(0.1f, 0.025f, 0.02f);
        Box("Mouth", head, new Vector3(0f, scared ? 0.075f : 0.09f, 0.125f), mouth, Mouth);
    }

    private static Transform Bone(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            if (Bone(child, name) is { } found) return found;
        }
        return null;
    }

    private static void Box(string name, Transform head, Vector3 at, Vector3 size, Color color)
    {
        var part = new SceneObject(name, head);
        part.Transform.LocalPosition = at;
        var box = part.AddComponent<BoxRenderer>();
        box.Size = size;
        box.Color = color;
    }
}
