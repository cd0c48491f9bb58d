using Engine.Input;

namespace Tidecrest.UI;

/// <summary>The keys and gamepad buttons the screens answer to themselves, beside the focus's own.</summary>
internal static class MenuKeys
{
    /// <summary>Escape or B: one step back.</summary>
    public static bool Back => UserInput.GetKeyDown(Key.Escape) || UserInput.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>P or Start: pause the round, or resume it.</summary>
    public static bool Pause => UserInput.GetKeyDown(Key.P) || UserInput.GetGamepadButtonDown(GamepadButton.Start);
}
