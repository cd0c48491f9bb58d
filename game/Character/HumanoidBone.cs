using System.Numerics;

namespace Tidecrest.Components;

/// <summary>
/// One bone of the humanoid: where its joint sits in its parent (at rest), and the box that shows it,
/// centred at <see cref="MeshCentre"/> in the bone's own space. Limbs hang down (-y) from their joints.
/// </summary>
public sealed record HumanoidBone(string Name, string Parent, Vector3 Offset, Quaternion Rotation, Vector3 MeshSize, Vector3 MeshCentre, HumanoidPart Part);
