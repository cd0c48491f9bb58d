using Engine.Physics;
using Engine.Scenes;

namespace Tidecrest.Components;

/// <summary>A humanoid with its view: the rig, a rigid body, and a character view whose legs are the hips and whose upper body is the spine.</summary>
public static class HumanoidCharacter
{
    public static CCharacterView Build(SceneObject root, bool withRifle, bool withBody = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        var animator = HumanoidRig.Build(root, withRifle);
        if (withBody) root.AddComponent<Rigidbody>();
        var hips = Child(root.Transform, HumanoidSkeleton.Hips);
        var view = root.AddComponent<CCharacterView>();
        view.SetSerialized("WithGun", withRifle);
        view.SetSerialized("Anim", animator);
        view.SetSerialized("BottomBodyTransform", hips);
        view.SetSerialized("UpperBodyTransform", Child(hips, HumanoidSkeleton.Spine));
        return view;
    }

    private static Transform Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
        }
        throw new InvalidOperationException("The rig has no bone " + name + ".");
    }
}
