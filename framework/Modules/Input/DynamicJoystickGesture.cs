/*
 * Publishes a joystick vector measured from an anchor that starts at the touch-down point and
 * moves towards a finger straying beyond a maximum distance. Handlers attached by Bind record the
 * anchor and pointer and publish the results through the owning manager. With smooth movement off,
 * a drag event shifts the anchor at once; with it on, the per-frame step drifts it.
 */
using System.Numerics;
using Engine.UI;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>A joystick whose anchor follows the finger once it strays too far.</summary>
    private sealed class DynamicJoystickGesture
    {
        private readonly MInput _input;
        private Vector2 _dynamicAnchor;
        private Vector2 _dynamicPointer;

        public DynamicJoystickGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            var input = _input;
            // The gesture outlives a disable of its manager, so state from an earlier binding is
            // cleared here.
            _dynamicAnchor = Vector2.Zero;
            _dynamicPointer = Vector2.Zero;
            input.DynamicJoystickInputActive.Value = false;
            input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) =>
            {
                g._dynamicAnchor = e.Position;
                g._input.DynamicJoystickInputStartPoint.Value = e.Position;
            });
            input.Bind(trigger, EventTriggerType.BeginDrag, this, static (_, g) => g._input.DynamicJoystickInputActive.Value = true);
            input.Bind(trigger, EventTriggerType.EndDrag, this, static (_, g) =>
            {
                g._input.CurrentDynamicJoystickInput.Value = Vector2.Zero;
                g._input.DynamicJoystickInputActive.Value = false;
            });
            input.Bind(trigger, EventTriggerType.Drag, this, static (e, g) => g.Drag(e.Position));
        }

        public void FrameStep()
        {
            if (_input._useSmoothAnchorMovement) FollowAnchor();
        }

        private void Drag(Vector2 position)
        {
            var input = _input;
            _dynamicPointer = position;
            // With a limit of 180, an anchor at (0, 0) and a finger at (200, 0), the anchor lands
            // at (110, 0), half the limit behind the finger. The value below is measured from this
            // moved anchor.
            if (!input._useSmoothAnchorMovement && Vector2.Distance(position, _dynamicAnchor) > input._anchorPointMaxDistance)
                _dynamicAnchor = position + Vector2.Normalize(_dynamicAnchor - position) * (input._anchorPointMaxDistance / 2f);
            input.DynamicJoystickInputStartPoint.Value = _dynamicAnchor;
            input.CurrentDynamicJoystickInput.Value = JoystickValue(_dynamicAnchor, position,
                input._dJoystickMinInputDistanceFromAnchor, input._dJoystickMaxInputDistanceFromAnchor);
        }

        // A fixed distance per frame, whatever the frame time.
        private void FollowAnchor()
        {
            var input = _input;
            if (!input.DynamicJoystickInputActive.Value) return;
            var offset = _dynamicPointer - _dynamicAnchor;
            if (offset.Length() <= input._anchorPointMaxDistance) return;
            // With a limit of 180 and a velocity of 7, an offset of 200 shrinks to 193, 186, then
            // 179, where the check above stops the drift.
            _dynamicAnchor += Vector2.Normalize(offset) * input._anchorPointVelocity;
            input.DynamicJoystickInputStartPoint.Value = _dynamicAnchor;
        }
    }
}
