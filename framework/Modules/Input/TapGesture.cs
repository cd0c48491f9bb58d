/*
 * Recognises a tap by timing a press: the press stores the unscaled time, and Release compares it
 * with the time of the release. A short enough press executes the general tap command, then the
 * one with the position, then the one for the screen half.
 */
using System.Numerics;
using Engine;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Kestrix.Modules.Input;

public sealed partial class MInput
{
    /// <summary>A press released within the tap time (real time), wherever the pointer went meanwhile.</summary>
    private sealed class TapGesture
    {
        private readonly MInput _input;
        private double _tapPressTime;

        public TapGesture(MInput input) => _input = input;

        public void Bind(EventTrigger trigger)
        {
            _input.Bind(trigger, EventTriggerType.PointerDown, this, static (_, g) => g._tapPressTime = Time.UnscaledNow);
            _input.Bind(trigger, EventTriggerType.PointerUp, this, static (e, g) => g.Release(e.Position));
        }

        private void Release(Vector2 position)
        {
            var input = _input;
            // A hold of exactly the maximum time still counts as a tap.
            if (Time.UnscaledNow - _tapPressTime > input._tapMaxHoldTime) return;
            input.OnTap.Execute(Unit.Default);
            input.OnTapWithPosition.Execute(position);
            // The exact middle counts as left.
            if (position.X > Screen.Width / 2) input.OnRightTap.Execute(Unit.Default);
            else input.OnLeftTap.Execute(Unit.Default);
        }
    }
}
