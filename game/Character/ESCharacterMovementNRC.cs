/*
 * Turns joystick input into the velocity of physics bodies in three stages. OnSystemPreUpdate
 * reads the stick into _currentInput and its strength, OnSystemUpdate turns that into a world
 * direction stored in each character's VelocityVector, and OnSystemFixedUpdate combines direction,
 * strength and the character's own speed settings into the body's velocity. The strength is also a
 * reactive property, through which each character is halted when the stick is released.
 */
using System.Numerics;
using Engine.Scenes;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Input;
using R3;
using Tidecrest.AppManagers;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Moves characters in the joystick's direction as the camera sees it, as fast as the stick is pushed.</summary>
[OnEntitiesWithComponents(typeof(CCharacterMovementNRC))]
public sealed class ESCharacterMovementNRC : OnEntitySystem
{
    [Serialized] private bool _useStaticJoystick;

    private readonly ReactiveProperty<float> _currentInputStrength = new(0f);
    private MInput _input;
    private MCamera _camera;
    private Transform _cameraTransform;
    private Vector2 _currentInput;

    public bool UseStaticJoystick => _useStaticJoystick;

    /// <summary>How far the stick is pushed, 0 to 1.</summary>
    public ReadOnlyReactiveProperty<float> CurrentInputStrength => _currentInputStrength;

    protected override async Task OnSystemEnable()
    {
        _input = await Managers.ResolveAsync<MInput>();
        _camera = await Managers.ResolveAsync<MCamera>();
        _cameraTransform = _camera?.CamT;
        if (_input == null || _camera == null) LogError("MInput or MCamera is not available; characters stand still.");
    }

    /// <summary>
    /// Clears the input so that no old push survives a disable; setting the strength also publishes
    /// 0 to its subscribers.
    /// </summary>
    protected override void OnSystemDisable()
    {
        _currentInput = Vector2.Zero;
        _currentInputStrength.Value = 0f;
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        var movement = entity.EComponent<CCharacterMovementNRC>();
        // A reactive property sends its current value on subscribing and afterwards only changes,
        // so a character registered with the stick at rest is halted at once, then again at each
        // release.
        AddToEntityDisposable(entity, _currentInputStrength.Subscribe(movement, static (strength, m) =>
        {
            if (strength == 0f) CharacterMotion.Halt(m.RB);
        }));
    }

    /// <summary>
    /// Unlike Halt, this keeps upward speed too, so a character leaving the system in mid-jump
    /// carries on rising.
    /// </summary>
    protected override void OnEntityUnregistered(Entity entity) =>
        CharacterMotion.KeepVertical(entity.EComponent<CCharacterMovementNRC>()?.RB);

    protected override void OnSystemUpdate()
    {
        if (_cameraTransform == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, _cameraTransform.Rotation);
        // Flattening shortens the vector, to half for a camera pitched 60 degrees down, but only
        // the direction counts: OnSystemFixedUpdate normalizes it.
        forward.Y = 0f;
        // Up on the stick is the camera's flattened forward, right is its right.
        var yaw = SignedAngleFromUp(_currentInput);
        // With the stick at rest the yaw is 0 and this is the camera's forward, not zero; standing
        // still depends on the strength alone.
        var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var entities = AffectedEntities;
        for (var i = 0; i < entities.Count; i++)
        {
            var movement = entities[i].EComponent<CCharacterMovementNRC>();
            if (movement != null) movement.VelocityVector = direction;
        }
    }

    protected override void OnSystemFixedUpdate()
    {
        var strength = _currentInputStrength.Value;
        var entities = AffectedEntities;
        for (var i = 0; i < entities.Count; i++)
        {
            var movement = entities[i].EComponent<CCharacterMovementNRC>();
            var body = movement?.RB;
            if (body == null) continue;
            CharacterMotion.PushDown(body, movement.ConstatntDownwardForce);
            var horizontal = Vector3.Zero;
            // The length check keeps a zero vector, as from a camera looking straight down, out of
            // Normalize, which would return NaN.
            if (strength != 0f && movement.VelocityVector.LengthSquared() > 0f)
            {
                // The strength scales the speed after clamping, so half a push at a capped speed
                // of 6 gives 3.
                var speed = strength * CharacterMotion.Speed(movement.BaseVelocity, movement.VelocityMultipliers, movement.MaxVelocity);
                horizontal = Vector3.Normalize(movement.VelocityVector) * speed;
                if (movement.RotateInMovememntDirection && horizontal.LengthSquared() > 0f)
                    body.Rotation = CharacterMotion.LookRotation(horizontal);
            }
            // Horizontal velocity is replaced on every step, so sideways pushes from elsewhere
            // don't build up; the vertical part stays with physics.
            body.Velocity = new Vector3(horizontal.X, body.Velocity.Y, horizontal.Z);
        }
    }

    protected override void OnSystemPreUpdate()
    {
        var input = Vector2.Zero;
        if (_input != null)
        {
            // The static stick wins only when it is both enabled here and active; otherwise an
            // active dynamic stick is read, and with neither the input is zero.
            if (_useStaticJoystick && _input.StaticJoystickInputActive.Value)
                input = _input.CurrentStaticJoystickInput.Value;
            else if (_input.DynamicJoystickInputActive.Value)
                input = _input.CurrentDynamicJoystickInput.Value;
        }
        _currentInput = input;
        // A diagonal of (1, 1) has length 1.41 and is cut to 1, so diagonals are no faster.
        _currentInputStrength.Value = Math.Clamp(input.Length(), 0f, 1f);
    }

    // Radians to turn (0, 1) onto the input about world up: positive turns towards +x.
    private static float SignedAngleFromUp(Vector2 input)
    {
        // X comes first in Atan2 because the angle is measured from up: (1, 0) gives a quarter
        // turn towards +x, (0, 1) gives 0.
        if (input.LengthSquared() == 0f) return 0f;
        return MathF.Atan2(input.X, input.Y);
    }
}
