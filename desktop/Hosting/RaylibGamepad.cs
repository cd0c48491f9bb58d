using System.Numerics;
using Engine.Input;
using Raylib_cs;
using PadButton = Engine.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Reads raylib's first gamepad once a frame into the engine's feed: whether it is there, the left
/// stick (y turned up, as the engine's axes go) and every button, a press that came and went between
/// two looks included.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;

    private static readonly (PadButton Button, RaylibPadButton Raylib)[] ButtonMap =
    [
        (PadButton.A, RaylibPadButton.RightFaceDown), (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.X, RaylibPadButton.RightFaceLeft), (PadButton.Y, RaylibPadButton.RightFaceUp),
        (PadButton.DPadUp, RaylibPadButton.LeftFaceUp), (PadButton.DPadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPadButton.LeftFaceLeft), (PadButton.DPadRight, RaylibPadButton.LeftFaceRight),
        (PadButton.LeftBumper, RaylibPadButton.LeftTrigger1), (PadButton.RightBumper, RaylibPadButton.RightTrigger1),
        (PadButton.Select, RaylibPadButton.MiddleLeft), (PadButton.Start, RaylibPadButton.MiddleRight),
    ];

    private bool _connected;

    public void Feed(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        if (connected != _connected)
        {
            _connected = connected;
            input.FeedGamepadConnected(connected);
        }
        if (!connected) return;
        input.FeedGamepadStick(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        foreach (var (button, rl) in ButtonMap)
        {
            var down = Raylib.IsGamepadButtonDown(Pad, rl);
            if (!down && Raylib.IsGamepadButtonPressed(Pad, rl)) input.FeedGamepadButton(button, true);
            input.FeedGamepadButton(button, down);
        }
    }
}
