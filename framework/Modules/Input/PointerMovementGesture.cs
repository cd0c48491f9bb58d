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
        private const float StickDeadZone = 0.2f;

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

        // A held key moves like a steady sideways drag; letting go stops it as lifting a finger does. The
        // gamepad's d-pad is a key, its stick past the dead zone a key pressed as far as the stick leans.
        private void SteerByKeys()
        {
            var direction = 0f;
            if (UserInput.GetKey(Key.Left) || UserInput.GetKey(Key.A) || UserInput.GetGamepadButton(GamepadButton.DPadLeft)) direction--;
            if (UserInput.GetKey(Key.Right) || UserInput.GetKey(Key.D) || UserInput.GetGamepadButton(GamepadButton.DPadRight)) direction++;
            direction = Math.Clamp(direction + StickLean(UserInput.GamepadStick.X), -1f, 1f);
            if (direction == 0f)
            {
                if (!_keySteering) return;
                _keySteering = false;
                _input.CurrentPointerMovement.Value = Vector2.Zero;
                return;
            }
            _keySteering = true;
            _input.CurrentPointerMovement.Value = new Vector2(direction * _input._keySteeringSpeed * Screen.Width * (float)Time.UnscaledDeltaTime, 0f);
        }

        // 0 inside the dead zone, then up to 1 at the rim, so a resting stick that drifts a little steers nothing.
        private static float StickLean(float x)
        {
            var lean = (Math.Abs(x) - StickDeadZone) / (1f - StickDeadZone);
            return lean <= 0f ? 0f : Math.Sign(x) * Math.Min(lean, 1f);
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
