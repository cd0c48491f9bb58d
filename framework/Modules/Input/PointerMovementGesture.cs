using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>The pointer's movement between drag events, which held steering keys stand in for.</summary>
    private sealed class PointerMovementGesture
    {
        private const double PointerMovementTimeout = 0.01;

        private readonly MInput _input;
        // Set by a drag, cleared by the reset: the movement then falls to zero once drags stop.
        private bool _idleResetPending;
        private readonly Vector2[] _movementPreviousPositions = new Vector2[PointerSlots];
        private double _movementResetAt;
        private bool _keySteering;

        public PointerMovementGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            _input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) => g._movementPreviousPositions[PointerSlot(e.PointerId)] = e.Position);
            _input.Bind(trigger, EventTriggerType.Drag, this, static (e, g) => g.Drag(e.PointerId, e.Position));
            _input.Bind(trigger, EventTriggerType.PointerUp, this, static (_, g) => g._input.CurrentPointerMovement.Value = Vector2.Zero);
        }

        public void StopTimer() => _idleResetPending = false;

        public void FrameStep()
        {
            SteerByKeys();
            if (_idleResetPending) ResetWhenIdle();
        }

        // A held key moves like a steady sideways drag; letting go stops it as lifting a finger does.
        private void SteerByKeys()
        {
            var direction = 0;
            if (UserInput.GetKey(Key.Left) || UserInput.GetKey(Key.A)) direction--;
            if (UserInput.GetKey(Key.Right) || UserInput.GetKey(Key.D)) direction++;
            if (direction == 0)
            {
                if (!_keySteering) return;
                _keySteering = false;
                _input.CurrentPointerMovement.Value = Vector2.Zero;
                return;
            }
            _keySteering = true;
            _input.CurrentPointerMovement.Value = new Vector2(direction * _input._keySteeringSpeed * Screen.Width * (float)Time.UnscaledDeltaTime, 0f);
        }

        // Each finger moves from its own last position, so a second finger never makes the first one jump.
        private void Drag(int pointerId, Vector2 position)
        {
            ref var previous = ref _movementPreviousPositions[PointerSlot(pointerId)];
            _input.CurrentPointerMovement.Value = position - previous;
            previous = position;
            _movementResetAt = Time.UnscaledNow + PointerMovementTimeout;
            _idleResetPending = true;
        }

        // The movement falls to zero as soon as drag events stop arriving.
        private void ResetWhenIdle()
        {
            if (Time.UnscaledNow < _movementResetAt) return;
            _input.CurrentPointerMovement.Value = Vector2.Zero;
            StopTimer();
        }
    }
}
