using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A body the physics step moves by its velocity: forces added since the last step change the velocity
/// at the step, then the position and rotation follow (semi-implicit Euler).
/// Moving its transform from outside places the body there at the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Serialized] private float _mass = 1f;
    [Serialized] private bool _useGravity;
    [Serialized] private RigidbodyInterpolation _interpolation;
    [Serialized] private RigidbodyConstraints _constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _acceleration;
    private Vector3 _position;
    private Vector3 _previousPosition;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _shownPosition;
    private Quaternion _shownRotation = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be above 0.");
            _mass = value;
        }
    }

    /// <summary>Off unless set: the body falls only when asked to.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Freeze(_velocity, value, RigidbodyConstraints.FreezePositionX);
            _angularVelocity = Freeze(_angularVelocity, value, RigidbodyConstraints.FreezeRotationX);
        }
    }

    /// <summary>World units per second; frozen position axes read 0.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Freeze(value, _constraints, RigidbodyConstraints.FreezePositionX);
    }

    /// <summary>Radians per second about the world axes; frozen rotation axes read 0.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Freeze(value, _constraints, RigidbodyConstraints.FreezeRotationX);
    }

    /// <summary>The world position of the last physics step; setting it moves the body there at once.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = _previousPosition = value;
            Transform.Position = value;
            _shownPosition = Transform.Position;
        }
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set
        {
            _rotation = _previousRotation = Quaternion.Normalize(value);
            Transform.Rotation = _rotation;
            _shownRotation = Transform.Rotation;
        }
    }

    /// <summary>True when the last physics step stopped the body on the ground.</summary>
    public bool IsGrounded { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    protected override void OnEnable()
    {
        _position = _previousPosition = _shownPosition = Transform.Position;
        _rotation = _previousRotation = _shownRotation = Transform.Rotation;
        _acceleration = Vector3.Zero;
        EngineLoop.Current.Physics.Join(this);
    }

    protected override void OnDisable() => EngineLoop.Current.Physics.Leave(this);

    internal void Step(float dt, PhysicsWorld world)
    {
        TakeOutsideMoves();
        var acceleration = _useGravity ? _acceleration + world.Gravity : _acceleration;
        _acceleration = Vector3.Zero;
        _velocity = Freeze(_velocity + acceleration * dt, _constraints, RigidbodyConstraints.FreezePositionX);
        _previousPosition = _position;
        _previousRotation = _rotation;
        _position += _velocity * dt;
        var spin = _angularVelocity * dt;
        var angle = spin.Length();
        if (angle > 0f) _rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / angle, angle) * _rotation);
        IsGrounded = false;
        if (world.HasGround && _position.Y <= 0f)
        {
            _position.Y = 0f;
            if (_velocity.Y < 0f) _velocity.Y = 0f;
            IsGrounded = true;
        }
        Show(_position, _rotation);
    }

    internal void ShowPose(float progress)
    {
        TakeOutsideMoves();
        if (_interpolation == RigidbodyInterpolation.Interpolate)
            Show(Vector3.Lerp(_previousPosition, _position, progress), Quaternion.Slerp(_previousRotation, _rotation, progress));
        else
            Show(_position, _rotation);
    }

    /// <summary>A transform moved since the body last placed it takes the body along.</summary>
    private void TakeOutsideMoves()
    {
        var transform = Transform;
        if (Vector3.DistanceSquared(transform.Position, _shownPosition) > 1e-10f)
            _position = _previousPosition = transform.Position;
        if (MathF.Abs(Quaternion.Dot(transform.Rotation, _shownRotation)) < 1f - 1e-6f)
            _rotation = _previousRotation = transform.Rotation;
    }

    private void Show(Vector3 position, Quaternion rotation)
    {
        var transform = Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        _shownPosition = transform.Position;
        _shownRotation = transform.Rotation;
    }

    /// <summary>Zeroes the components of <paramref name="v"/> whose axis is frozen; <paramref name="firstAxis"/> is the X flag of the group.</summary>
    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints constraints, RigidbodyConstraints firstAxis)
    {
        var bits = (int)constraints / (int)firstAxis;
        if ((bits & 1) != 0) v.X = 0f;
        if ((bits & 2) != 0) v.Y = 0f;
        if ((bits & 4) != 0) v.Z = 0f;
        return v;
    }
}
