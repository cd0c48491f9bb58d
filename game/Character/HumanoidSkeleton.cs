/*
 * Holds the measurements and bone names that the rest of the humanoid code builds on. HumanoidRig
 * makes scene objects from the list, and ClipBuilder takes each bone's rest offset from it, so a
 * changed proportion reaches both the model and the animations. Offsets are relative to the parent
 * joint, and the limb lengths serve both as box sizes and as the distance to the next joint.
 */
using System.Numerics;

namespace Tidecrest.Components;

/// <summary>
/// The humanoid's bones, parents before children. The character faces +z with +x on its right; its
/// feet rest on y = 0 and its hips stand 0.95 above them.
/// </summary>
public static class HumanoidSkeleton
{
    /// <summary>
    /// These strings name the scene objects and are the keys by which ClipBuilder finds rest
    /// offsets, so a track for a name missing from the list throws.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string Rifle = "Rifle";

    public const float UpperArmLength = 0.3f;
    public const float LowerArmLength = 0.28f;
    public const float UpperLegLength = 0.44f;
    public const float LowerLegLength = 0.45f;
    /// <summary>
    /// Equals the hip joint's drop of 0.06 plus both leg lengths, 0.44 and 0.45. Change it along
    /// with them, or the feet no longer rest on y = 0.
    /// </summary>
    public const float HipsHeight = 0.95f;

    /// <summary>The bones; the rifle only for the rifle variant, held in the right hand with its barrel along the forearm.</summary>
    public static IReadOnlyList<HumanoidBone> Bones(bool withRifle)
    {
        // Keep each parent above its children, since HumanoidRig.Build looks the parent up as it
        // goes. Heights add up along the chain: the head's joint is at 0.95 + 0.08 + 0.22 + 0.3 =
        // 1.55, and its box ends at 1.83.
        var bones = new List<HumanoidBone>
        {
            Bone(Hips, null, new(0f, HipsHeight, 0f), new(0.34f, 0.16f, 0.2f), Vector3.Zero, HumanoidPart.Trousers),
            Bone(Spine, Hips, new(0f, 0.08f, 0f), new(0.3f, 0.22f, 0.18f), new(0f, 0.11f, 0f), HumanoidPart.Shirt),
            Bone(Chest, Spine, new(0f, 0.22f, 0f), new(0.4f, 0.28f, 0.22f), new(0f, 0.14f, 0f), HumanoidPart.Shirt),
            Bone(Head, Chest, new(0f, 0.3f, 0f), new(0.22f, 0.26f, 0.24f), new(0f, 0.15f, 0f), HumanoidPart.Skin),
            Limb(UpperArmL, Chest, new(-0.25f, 0.25f, 0f), UpperArmLength, 0.1f, HumanoidPart.Shirt),
            Limb(LowerArmL, UpperArmL, new(0f, -UpperArmLength, 0f), LowerArmLength, 0.09f, HumanoidPart.Skin),
            Limb(UpperArmR, Chest, new(0.25f, 0.25f, 0f), UpperArmLength, 0.1f, HumanoidPart.Shirt),
            Limb(LowerArmR, UpperArmR, new(0f, -UpperArmLength, 0f), LowerArmLength, 0.09f, HumanoidPart.Skin),
            Limb(UpperLegL, Hips, new(-0.1f, -0.06f, 0f), UpperLegLength, 0.14f, HumanoidPart.Trousers),
            Limb(LowerLegL, UpperLegL, new(0f, -UpperLegLength, 0f), LowerLegLength, 0.12f, HumanoidPart.Trousers),
            Limb(UpperLegR, Hips, new(0.1f, -0.06f, 0f), UpperLegLength, 0.14f, HumanoidPart.Trousers),
            Limb(LowerLegR, UpperLegR, new(0f, -UpperLegLength, 0f), LowerLegLength, 0.12f, HumanoidPart.Trousers),
        };
        if (withRifle)
        {
            // Turned so that its length (+z) runs down the forearm and on past the hand.
            var alongForearm = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // The quarter turn about x takes +z to -y, the way the arm hangs. Centred 0.22 along a
            // length of 0.75, the box reaches 0.155 back over the forearm and 0.595 beyond its
            // end.
            bones.Add(new HumanoidBone(Rifle, LowerArmR, new(0f, -LowerArmLength, 0f), alongForearm,
                new(0.05f, 0.09f, 0.75f), new(0f, 0f, 0.22f), HumanoidPart.Rifle));
        }
        return bones;
    }

    /// <summary>
    /// For bones whose box isn't simply hung from the joint: size and centre are given separately,
    /// and the rest rotation is none.
    /// </summary>
    private static HumanoidBone Bone(string name, string parent, Vector3 offset, Vector3 size, Vector3 centre, HumanoidPart part) =>
        new(name, parent, offset, Quaternion.Identity, size, centre, part);

    /// <summary>
    /// Centring the box half its length below the joint makes it start at the joint and end where
    /// the next one sits: for 0.3, the centre is at -0.15 and the end at -0.3.
    /// </summary>
    private static HumanoidBone Limb(string name, string parent, Vector3 joint, float length, float thickness, HumanoidPart part) =>
        new(name, parent, joint, Quaternion.Identity, new(thickness, length, thickness), new(0f, -length / 2f, 0f), part);
}
