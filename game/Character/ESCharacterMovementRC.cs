/*
 * Drives characters that run straight ahead while IsMoving is set and steer by dragging. Turn
 * changes the rotation as drags arrive, and OnSystemFixedUpdate derives the velocity from that
 * rotation, so steering bends the path without a stored direction. Per-entity subscriptions carry
 * both the drags and the halt when IsMoving turns false.
 */
using System.Numerics;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Input;
using R3;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Moves characters along their own forward axis and turns them by horizontal drags.</summary>
[OnEntitiesWithComponents(typeof(CCharacterMovementRC))]
public sealed class ESCharacterMovementRC : OnEntitySystem
{
    private MInput _input;

    protected override async Task OnSystemEnable()
    {
        _input = await Managers.ResolveAsync<MInput>();
        if (_input == null) LogError("MInput is not available; characters will not turn.");
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        var movement = entity.EComponent<CCharacterMovementRC>();
        // Halt also removes upward speed, which the fixed step, keeping vertical velocity as it
        // is, would not do.
        AddToEntityDisposable(entity, movement.IsMoving.Subscribe(movement, static (moving, m) =>
        {
            if (!moving) CharacterMotion.Halt(m.RB);
        }));
        if (_input != null)
            AddToEntityDisposable(entity, _input.DragMovement.Subscribe(movement, static (drag, m) => Turn(m, drag.X)));
    }

    protected override void OnEntityUnregistered(Entity entity) =>
        CharacterMotion.KeepVertical(entity.EComponent<CCharacterMovementRC>()?.RB);

    protected override void OnSystemFixedUpdate()
    {
        var entities = AffectedEntities;
        for (var i = 0; i < entities.Count; i++)
        {
            var movement = entities[i].EComponent<CCharacterMovementRC>();
            var body = movement?.RB;
            if (body == null) continue;
            CharacterMotion.PushDown(body, movement.ConstatntDownwardForce);
            var velocity = body.Velocity;
            // Repeated on each step, not only when movement stops, so a standing character that
            // gets pushed doesn't slide away.
            if (!movement.IsMoving.Value)
            {
                body.Velocity = new Vector3(0f, velocity.Y, 0f);
                continue;
            }
            var speed = CharacterMotion.Speed(movement.BaseVelocity, movement.VelocityMultipliers, movement.MaxVelocity);
            // Taken from the body's rotation, the one Turn writes. Only x and z are used, so a
            // tilted body would move slower than speed.
            var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            body.Velocity = new Vector3(forward.X * speed, velocity.Y, forward.Z * speed);
        }
    }

    private static void Turn(CCharacterMovementRC movement, float dx)
    {
        // RotationVelocity is in degrees per 100 units of drag: at 90, a drag of 50 turns the
        // character by 45 degrees.
        var yaw = movement.RotationVelocity * dx / 100f * Aiming.DegToRad;
        var transform = movement.Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, transform.Rotation);
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        // Rebuilding the rotation from the turned forward direction keeps only its yaw, so any
        // pitch or roll is dropped and the character stands upright.
        var rotation = CharacterMotion.LookRotation(turned);
        // The body takes precedence because OnSystemFixedUpdate reads its rotation; the transform
        // is set only for a character without one.
        if (movement.RB != null) movement.RB.Rotation = rotation;
        else transform.Rotation = rotation;
    }
}
