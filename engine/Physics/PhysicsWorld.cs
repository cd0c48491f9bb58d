using System.Numerics;
using Engine.Timing;

namespace Engine.Physics;

/// <summary>
/// The running engine's rigid bodies: they move once per physics (fixed) step, and every frame their
/// transforms take the pose to show. The ground is the plane y = 0: nothing moves down through it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly EngineClock _clock;
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(EngineClock clock) => _clock = clock;

    /// <summary>The acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool HasGround { get; set; } = true;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal void Step()
    {
        var dt = (float)_clock.FixedDeltaTime;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Step(dt, this);
    }

    internal void ShowPoses()
    {
        var progress = (float)_clock.FixedStepProgress;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ShowPose(progress);
    }

    internal void Join(Rigidbody body) => _bodies.Add(body);

    internal void Leave(Rigidbody body) => _bodies.Remove(body);
}
