using Engine.Input;

namespace Kestrix.Core.UI;

/// <summary>
/// What the keys and the gamepad ask of the focus this frame. The stick moves the focus once each time
/// it is pushed past half-way and comes back; the arrows, Tab, Shift+Tab and the d-pad once per press.
/// </summary>
internal sealed class FocusInput
{
    private const float StickPush = 0.5f;
    private const float StickRest = 0.3f;

    private bool _stickPushed;

    /// <summary>-1 to the previous element, +1 to the next, 0 to stay.</summary>
    public int Step { get; private set; }

    public bool Press { get; private set; }

    /// <summary>Any key or button the focus answers to, Escape and B included: it shows the ring.</summary>
    public bool Any { get; private set; }

    public void Read()
    {
        var shift = UserInput.GetKey(Key.LeftShift) || UserInput.GetKey(Key.RightShift);
        var step = 0;
        if (UserInput.GetKeyDown(Key.Tab)) step += shift ? -1 : 1;
        if (Down(Key.Right, GamepadButton.DPadRight) || Down(Key.Down, GamepadButton.DPadDown)) step++;
        if (Down(Key.Left, GamepadButton.DPadLeft) || Down(Key.Up, GamepadButton.DPadUp)) step--;
        step += StickStep();
        Step = Math.Sign(step);
        Press = Down(Key.Enter, GamepadButton.A) || UserInput.GetKeyDown(Key.Space);
        Any = step != 0 || Press || Down(Key.Escape, GamepadButton.B) || AnyPadButton();
    }

    private static bool Down(Key key, GamepadButton button) => UserInput.GetKeyDown(key) || UserInput.GetGamepadButtonDown(button);

    private static bool AnyPadButton()
    {
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            if (UserInput.GetGamepadButtonDown(b)) return true;
        return false;
    }

    // Right and down go on through the reading order, left and up back.
    private int StickStep()
    {
        var stick = UserInput.GamepadStick;
        var reach = Math.Max(Math.Abs(stick.X), Math.Abs(stick.Y));
        if (_stickPushed)
        {
            if (reach < StickRest) _stickPushed = false;
            return 0;
        }
        if (reach < StickPush) return 0;
        _stickPushed = true;
        return Math.Abs(stick.X) >= Math.Abs(stick.Y) ? Math.Sign(stick.X) : -Math.Sign(stick.Y);
    }
}
