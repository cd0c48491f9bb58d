namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (mass counts).</summary>
    Force,
    /// <summary>An acceleration acting over the next physics step (mass does not count).</summary>
    Acceleration,
    /// <summary>A change of momentum at once (mass counts).</summary>
    Impulse,
    /// <summary>A change of velocity at once.</summary>
    VelocityChange,
}
