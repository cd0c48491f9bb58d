using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// A bone's local pose at one moment of a clip. The ease shapes the way from this key to the next.
/// </summary>
public readonly record struct BoneKey(float Time, Quaternion Rotation, Vector3 Position, Ease Ease = Ease.InOutSine);
