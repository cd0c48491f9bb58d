using System.Numerics;
using Engine.Animation;
using Engine.Tweening;

namespace Tidecrest.Components;

/// <summary>
/// Writes a humanoid clip as keyed joint angles: Euler degrees (x, y, z) from the rest pose, applied z,
/// then x, then y. Positive x swings a hanging limb back and tips an upright bone forward; positive z
/// swings a hanging limb towards the character's right. Moves are offsets from the rest position.
/// </summary>
internal sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly Dictionary<string, Vector3> _rest;
    private readonly List<BoneTrack> _tracks = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        _name = name;
        _length = length;
        _loop = loop;
        _rest = HumanoidSkeleton.Bones(withRifle: true).ToDictionary(b => b.Name, b => b.Offset);
    }

    /// <summary>Keys of (time, x, y, z) angles, eased in and out between keys.</summary>
    public ClipBuilder Turn(string bone, params (float T, float X, float Y, float Z)[] keys) => Turn(bone, Ease.InOutSine, keys);

    public ClipBuilder Turn(string bone, Ease ease, params (float T, float X, float Y, float Z)[] keys)
    {
        var rest = _rest[bone];
        _tracks.Add(new BoneTrack(bone, false, keys.Select(k => new BoneKey(k.T, Angles(k.X, k.Y, k.Z), rest, ease)).ToArray()));
        return this;
    }

    /// <summary>Keys of (time, x, y, z angles, dx, dy, dz offset): a bone that moves as well as turns.</summary>
    public ClipBuilder Move(string bone, Ease ease, params (float T, float X, float Y, float Z, float Dx, float Dy, float Dz)[] keys)
    {
        var rest = _rest[bone];
        _tracks.Add(new BoneTrack(bone, true,
            keys.Select(k => new BoneKey(k.T, Angles(k.X, k.Y, k.Z), rest + new Vector3(k.Dx, k.Dy, k.Dz), ease)).ToArray()));
        return this;
    }

    public AnimationClip Build() => new(_name, _length, _loop, _tracks.ToArray());

    private static Quaternion Angles(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(Radians(y), Radians(x), Radians(z));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
