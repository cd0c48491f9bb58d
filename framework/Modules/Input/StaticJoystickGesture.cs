/*
 * Turns pointer events on a trigger into joystick input measured from a fixed anchor, and
 * publishes it through reactive properties of the owning MInput. Bind chooses one of two sets of
 * handlers, by whether a preset anchor is used, and both share the Drag handler. Update combines
 * the anchor with the pointer position, so the anchor has to be set before it runs.
 */
using System.Numerics;
using Engine.UI;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>A joystick around the press position, or around a preset UI point.</summary>
    private sealed class StaticJoystickGesture
    {
        private readonly MInput _input;
        private Vector2 _staticAnchor;

        public StaticJoystickGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            var input = _input;
            _staticAnchor = Vector2.Zero;
            input.StaticJoystickInputActive.Value = false;
            if (input._usePresetAnchorPosition)
            {
                // Read once per Bind, so an anchor that moves later counts only after another
                // Bind; without an anchor object the point is (0, 0).
                _staticAnchor = input._presetAnchor != null ? input._presetAnchor.AnchoredPosition : Vector2.Zero;
                input.StaticJoystickInputStartPoint.Value = _staticAnchor;
                input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) =>
                {
                    // The value goes out before the active flag, so a subscriber to the flag
                    // already finds this press's input.
                    g.Update(e.Position);
                    g._input.StaticJoystickInputActive.Value = true;
                });
                input.Bind(trigger, EventTriggerType.PointerUp, this, static (_, g) => g._input.StaticJoystickInputActive.Value = false);
            }
            else
            {
                input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) =>
                {
                    g._staticAnchor = e.Position;
                    g._input.StaticJoystickInputStartPoint.Value = e.Position;
                });
                // A press alone only places the anchor here; the input turns active when a drag
                // begins.
                input.Bind(trigger, EventTriggerType.BeginDrag, this, static (_, g) => g._input.StaticJoystickInputActive.Value = true);
                input.Bind(trigger, EventTriggerType.EndDrag, this, static (_, g) => g._input.StaticJoystickInputActive.Value = false);
            }
            input.Bind(trigger, EventTriggerType.Drag, this, static (e, g) => g.Update(e.Position));
        }

        private void Update(Vector2 position)
        {
            var input = _input;
            input.CurrentStaticJoystickInput.Value = JoystickValue(_staticAnchor, position,
                input._sJoystickMinInputDistanceFromAnchor, input._sJoystickMaxInputDistanceFromAnchor);
        }
    }
}
