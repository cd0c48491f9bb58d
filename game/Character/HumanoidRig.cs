/*
 * Turns the bone list of HumanoidSkeleton into scene objects that an animator can pose. Build
 * walks the list once, hanging each bone under its parent and a coloured box under each bone, then
 * puts an animator with its own controller on the root. Paint later finds the boxes again through
 * the names of the bones above them, so those names must stay as built.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Tidecrest.Components;

/// <summary>Builds a humanoid under a scene object: a bone object per skeleton bone, a box on each, and the animator.</summary>
public static class HumanoidRig
{
    public static Animator Build(SceneObject root, bool withRifle)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in HumanoidSkeleton.Bones(withRifle))
        {
            // Works only because the list has parents before children; a bone listed too early
            // would throw KeyNotFoundException here. A null parent marks the hips, which hang from
            // the root.
            var parent = bone.Parent == null ? root.Transform : bones[bone.Parent];
            var so = new SceneObject(bone.Name, parent);
            so.Transform.LocalPosition = bone.Offset;
            so.Transform.LocalRotation = bone.Rotation;
            bones.Add(bone.Name, so.Transform);

            // The box gets an object of its own so that it can be shifted while the bone's origin
            // stays at the joint, the point it turns about. An upper arm's box sits 0.15 below its
            // shoulder.
            var mesh = new SceneObject(bone.Name + " Mesh", so.Transform);
            mesh.Transform.LocalPosition = bone.MeshCentre;
            var box = mesh.AddComponent<BoxRenderer>();
            box.Size = bone.MeshSize;
            box.Color = ColorOf(bone.Part);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidAnimator.CreateController();
        return animator;
    }

    /// <summary>Paints every box of one part of a rig built by <see cref="Build"/>, so characters can be told apart.</summary>
    public static void Paint(SceneObject root, HumanoidPart part, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        var boxes = new List<BoxRenderer>();
        root.GetComponentsInChildren(boxes, includeInactive: true);
        // The rifle is included so that its part can be painted too; on a rig without one, no box
        // matches it.
        var bones = HumanoidSkeleton.Bones(withRifle: true);
        foreach (var box in boxes)
        {
            var bone = box.Transform.Parent?.SceneObject.Name;
            foreach (var b in bones)
            {
                if (b.Name == bone && b.Part == part) box.Color = color;
            }
        }
    }

    /// <summary>
    /// The rifle takes the default, nearly black, as would any part added without a colour here.
    /// </summary>
    private static Color ColorOf(HumanoidPart part) => part switch
    {
        HumanoidPart.Skin => new Color(1f, 0.8f, 0.64f),
        HumanoidPart.Shirt => new Color(0.2f, 0.45f, 0.8f),
        HumanoidPart.Trousers => new Color(0.25f, 0.25f, 0.3f),
        _ => new Color(0.12f, 0.12f, 0.12f),
    };
}
