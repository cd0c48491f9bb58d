/*
 * Checks how a Rigidbody turns forces, gravity, velocity and constraints into motion. A test
 * builds a body through the Body helper, sets it up, runs the engine for a known number of frames
 * and compares the result with a value worked out by hand. Frames normally last exactly one
 * physics step, so frame counts and step counts agree; the interpolation test uses half steps to
 * look between them. The bodies start above or on the ground at height 0, which would otherwise
 * disturb the numbers.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Length of one physics step in seconds. The expected values below are worked out from it, so
    /// it has to match the engine's own fixed step.
    /// </summary>
    private const double Step = 0.02;
    private const float Tolerance = 1e-5f;

    private readonly EngineLoop _loop = EngineLoop.Create();

    private Rigidbody Body(Vector3 position, float mass = 1f)
    {
        var so = new SceneObject("Body");
        so.Transform.Position = position;
        var body = so.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// With a force of 2 and a mass of 2, Force gives 2 / 2 * 0.02 = 0.02, Acceleration leaves out
    /// the mass (2 * 0.02 = 0.04), Impulse leaves out the time (2 / 2 = 1), and VelocityChange
    /// leaves out both (2).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void AddForce_ChangesTheVelocityOnce_ByItsMode(ForceMode mode, float mass, float velocity)
    {
        var body = Body(new Vector3(0f, 1f, 0f), mass);
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        _loop.RunFrames(3, Step);

        Assert.Equal(velocity, body.Velocity.X, Tolerance);
        // Three full steps at the final velocity: the force acts before the body is moved in the
        // first step and is then used up.
        Assert.Equal(3 * velocity * (float)Step, body.Transform.Position.X, Tolerance);
    }

    /// <summary>
    /// Velocity is steps * 0.02 / mass, so 10 steps at mass 4 give 0.05. The one-step row shows
    /// that a force added in FixedUpdate already counts in that same step.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.02f)]
    [InlineData(1f, 10, 0.2f)]
    [InlineData(4f, 10, 0.05f)]
    public void AForceAddedEveryStep_Accelerates(float mass, int steps, float velocity)
    {
        var body = Body(new Vector3(0f, 1f, 0f), mass);
        body.SceneObject.AddComponent<ForcePusher>().Force = new Vector3(0f, 0f, 1f);
        _loop.RunFrames(steps, Step);

        Assert.Equal(velocity, body.Velocity.Z, Tolerance);
    }

    [Fact]
    public void Velocity_MovesTheBodyEachStep_AndGravityIsOffUnlessAskedFor()
    {
        var body = Body(new Vector3(0f, 5f, 0f));
        body.Velocity = new Vector3(1f, 0f, -2f);
        _loop.RunFrames(10, Step);

        AssertNear(new Vector3(0.2f, 5f, -0.4f), body.Transform.Position);
        Assert.False(body.UseGravity);
    }

    /// <summary>
    /// Gravity changes the velocity before the body moves, so one step drops it by 9.81 * 0.02 *
    /// 0.02 = 0.0039. From 0.01 the second step would bring the fall to 0.0118, so the ground holds
    /// the body at 0. The last row starts on the ground but moves up, and so is not grounded.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1, 5f - 9.81f * 0.02f * 0.02f, false)]
    [InlineData(0.01f, 0f, 5, 0f, true)]
    [InlineData(0f, 3f, 1, 3f * 0.02f - 9.81f * 0.02f * 0.02f, false)]
    public void Gravity_PullsDown_AndTheGroundStopsTheFall(float height, float upward, int steps, float expectedHeight, bool grounded)
    {
        var body = Body(new Vector3(0f, height, 0f));
        body.UseGravity = true;
        body.Velocity = new Vector3(0f, upward, 0f);
        _loop.RunFrames(steps, Step);

        Assert.Equal(expectedHeight, body.Transform.Position.Y, Tolerance);
        Assert.Equal(grounded, body.IsGrounded);
        if (grounded) Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void TheGround_StopsDownwardMotion_ButNotTheRest()
    {
        var body = Body(new Vector3(0f, 0.1f, 0f));
        body.Velocity = new Vector3(1f, -10f, 0f);
        _loop.RunFrames(5, Step);

        // The first step would fall 0.2 from a height of 0.1, so the body lands at once, while x
        // goes on for 5 * 0.02 * 1 = 0.1.
        AssertNear(new Vector3(0.1f, 0f, 0f), body.Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
    }

    /// <summary>
    /// Steps fall in frames 2 and 4. Without interpolation the pose jumps there; with it the
    /// transform trails by one step, so frame 3, halfway between poses 0 and 0.02, shows 0.01.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyInterpolation.None, new[] { 0f, 0.02f, 0.02f, 0.04f, 0.04f })]
    [InlineData(RigidbodyInterpolation.Interpolate, new[] { 0f, 0f, 0.01f, 0.02f, 0.03f })]
    public void Interpolation_ShowsThePoseBetweenTheLastTwoSteps(RigidbodyInterpolation mode, float[] shown)
    {
        var body = Body(new Vector3(0f, 1f, 0f));
        body.Interpolation = mode;
        body.Velocity = Vector3.UnitX;
        foreach (var x in shown)
        {
            // Frames of half a physics step: a step is due every other frame.
            _loop.Step(Step / 2);
            Assert.Equal(x, body.Transform.Position.X, Tolerance);
        }
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, 1f, 2f, 3f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, 0f, 2f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f, 0f)]
    public void FrozenRotationAxes_NeverTurn(RigidbodyConstraints constraints, float x, float y, float z)
    {
        var body = Body(new Vector3(0f, 1f, 0f));
        body.Constraints = constraints;
        body.AngularVelocity = new Vector3(1f, 2f, 3f);
        _loop.RunFrames(5, Step);

        Assert.Equal(new Vector3(x, y, z), body.AngularVelocity);
        var expected = Turn(new Vector3(x, y, z) * (float)(5 * Step));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Transform.Rotation)) > 1f - 1e-6f,
            $"rotation {body.Transform.Rotation}, expected {expected}");
    }

    [Fact]
    public void AFrozenRotation_StillTakesARotationSetOnTheBody()
    {
        var body = Body(new Vector3(0f, 1f, 0f));
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        body.Rotation = yaw;
        _loop.RunFrames(3, Step);

        Assert.Equal(yaw, body.Transform.Rotation);
    }

    [Fact]
    public void ABodyMovedFromOutside_GoesOnFromThere()
    {
        var body = Body(new Vector3(0f, 1f, 0f));
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.Velocity = Vector3.UnitX;
        _loop.RunFrames(5, Step);
        body.Transform.Position = new Vector3(10f, 2f, 0f);
        _loop.RunFrames(1, Step);

        // The body's own position is read, because an interpolated transform can lag behind it. It
        // is 10 plus one step of 0.02.
        AssertNear(new Vector3(10.02f, 2f, 0f), body.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Rotation by the vector's length in radians about its direction. Zero is handled apart, since
    /// normalizing it would give NaN.
    /// </summary>
    private static Quaternion Turn(Vector3 angle) =>
        angle == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(angle), angle.Length());
}
