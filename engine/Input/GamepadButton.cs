namespace Engine.Input;

/// <summary>The buttons of a gamepad, named by the common layout: A at the bottom of the four, B at the right.</summary>
public enum GamepadButton
{
    None = 0,
    A, B, X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftBumper, RightBumper,
    Select, Start,
    Count,
}
