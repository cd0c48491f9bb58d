/*
 * Merges overlapping pointer presses into one hold, using a bit set of pressed pointers: the first
 * bit set starts the hold and the last one cleared releases it with its duration.
 */
using Engine.Timing;
using Engine.UI;
using R3;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>
    /// A press and its length in game time. With several fingers down the press lasts from the first
    /// finger down to the last finger up.
    /// </summary>
    private sealed class HoldGesture
    {
        private readonly MInput _input;
        private double _holdPressTime;
        /// <summary>
        /// One bit per pointer slot: the mouse, id -1, is 1 and finger 0 is 2; zero means nothing
        /// is pressed.
        /// </summary>
        private int _pressedPointers;

        public HoldGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            _input.Bind(trigger, EventTriggerType.PointerDown, this, static (e, g) => g.PointerDown(e.PointerId));
            _input.Bind(trigger, EventTriggerType.PointerUp, this, static (e, g) => g.PointerUp(e.PointerId));
        }

        private void PointerDown(int pointerId)
        {
            // Read before the bit is set, since afterwards the set is never zero.
            var first = _pressedPointers == 0;
            _pressedPointers |= PointerBit(pointerId);
            if (!first) return;
            _input.OnHoldStarted.Execute(Unit.Default);
            _input.IsPressed.Value = true;
            _holdPressTime = Time.Now;
        }

        private void PointerUp(int pointerId)
        {
            var bit = PointerBit(pointerId);
            // An up event with no recorded down is ignored; otherwise it could report a release
            // for a hold that never started.
            if ((_pressedPointers & bit) == 0) return;
            _pressedPointers &= ~bit;
            if (_pressedPointers != 0) return;
            _input.OnHoldReleased.Execute((float)(Time.Now - _holdPressTime));
            _input.IsPressed.Value = false;
        }
    }
}
