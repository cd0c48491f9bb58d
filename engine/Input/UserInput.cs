/*
 * Gives static access to the input of whichever engine is current, keeping no state of its own;
 * what it reads is what that engine's last input step left.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>The running engine's input for this frame.</summary>
public static class UserInput
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current engine is followed at once.
    /// </summary>
    private static InputState State => EngineLoop.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 PointerDelta => State.PointerDelta;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// The index counts this frame's touches, not fingers: with only finger 3 down, 0 returns it
    /// and 1 throws.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool LastPressFromMouse => State.LastPressFromMouse;
    public static bool GetPointerButton(int button) => State.GetPointerButton(button);
    public static bool GetPointerButtonDown(int button) => State.GetPointerButtonDown(button);
    public static bool GetPointerButtonUp(int button) => State.GetPointerButtonUp(button);
    /// <summary>
    /// The key indexes an array directly, so it must lie within it; an unknown pointer button just
    /// reads false.
    /// </summary>
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>The gamepad's left stick, each axis -1 to 1, y up.</summary>
    public static Vector2 GamepadStick => State.GamepadStick;
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);

    /// <summary>The characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedChars => State.TypedChars;

    /// <summary>
    /// A change shows at the next input step, which rebuilds the touch list; while false, only the
    /// lowest active finger is listed.
    /// </summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }
}
