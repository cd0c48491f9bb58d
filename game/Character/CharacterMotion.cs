using System.Numerics;
using Engine.Physics;

namespace Tidecrest.Systems;

/// <summary>The arithmetic both movement models share.</summary>
internal static class CharacterMotion
{
    /// <summary><paramref name="baseVelocity"/> times every multiplier in order, clamped to [0, max] when max is above 0.</summary>
    public static float Speed(float baseVelocity, List<float> multipliers, float maxVelocity)
    {
        var speed = baseVelocity;
        for (var i = 0; i < multipliers.Count; i++) speed *= multipliers[i];
        return maxVelocity > 0f ? Math.Clamp(speed, 0f, maxVelocity) : speed;
    }

    /// <summary>Stops the body's horizontal motion; it may keep falling but no longer rise.</summary>
    public static void Halt(Rigidbody body)
    {
        if (body == null) return;
        body.Velocity = new Vector3(0f, MathF.Min(body.Velocity.Y, 0f), 0f);
    }

    /// <summary>Keeps only the body's vertical motion.</summary>
    public static void KeepVertical(Rigidbody body)
    {
        if (body == null) return;
        body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
    }

    public static void PushDown(Rigidbody body, float force) => body.AddForce(-Vector3.UnitY * force);

    /// <summary>The rotation that turns +z onto the horizontal direction, upright.</summary>
    public static Quaternion LookRotation(Vector3 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Aiming.Yaw(direction));
}
