using System.Numerics;
using Engine.Scenes;

namespace Tidecrest.Systems;

/// <summary>Direction arithmetic of the body aiming, on the x-z plane around world up.</summary>
internal static class Aiming
{
    public const float DegToRad = MathF.PI / 180f;

    private const float Tiny = 1e-6f;

    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < Tiny) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f));
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, changing its length by at most <paramref name="maxLengthDelta"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthDelta)
    {
        var currentLength = current.Length();
        var targetLength = target.Length();
        var length = MoveTowards(currentLength, targetLength, maxLengthDelta);
        if (currentLength < Tiny || targetLength < Tiny)
        {
            var delta = target - current;
            var distance = delta.Length();
            return distance <= maxLengthDelta || distance < Tiny ? target : current + delta / distance * maxLengthDelta;
        }
        var from = current / currentLength;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians) return to * length;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < Tiny)
        {
            // Opposite directions: turn about world up, or any axis across a vertical direction.
            axis = Vector3.Cross(from, Vector3.UnitY);
            if (axis.LengthSquared() < Tiny) axis = Vector3.Cross(from, Vector3.UnitX);
            axis = Vector3.Cross(axis, from);
        }
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * length;
    }

    /// <summary>Yaw in radians that turns +z onto the direction's horizontal part.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    /// <summary>Gives the transform the yaw of <paramref name="direction"/>, keeping its pitch and roll.</summary>
    public static void SetYaw(Transform transform, Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < Tiny) return;
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var delta = Yaw(direction) - Yaw(forward);
        transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta) * rotation);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
