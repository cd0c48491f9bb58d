using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The gamepad as the frame sees it: its buttons are queued like keys (one press or release per button
/// a frame, none lost), its left stick is a state the host sets, read as it was at the frame's input step.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] _queuedPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padUp = new bool[(int)GamepadButton.Count];
    private Vector2 _fedStick;
    private bool _fedPadConnected;

    /// <summary>The left stick, each axis -1 to 1, x to the right and y up; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool GamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)GamepadButton.Count && _pad[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)GamepadButton.Count && _padDown[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)GamepadButton.Count && _padUp[(int)button];

    public void FeedGamepadButton(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) return;
        bool report;
        lock (_gate)
        {
            if (_queuedPad[(int)button] == down) return;
            _queuedPad[(int)button] = down;
            report = Append(new InputEvent(InputEventKind.PadButton, default, (int)button, down));
        }
        if (report) ReportOverflow();
    }

    /// <summary>The left stick now; axes beyond -1..1 are clamped, a value that is not finite is dropped.</summary>
    public void FeedGamepadStick(Vector2 stick)
    {
        if (!IsFinite(stick)) return;
        lock (_gate) _fedStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    /// <summary>Whether a gamepad is there; one that goes lets go of its stick and, in turn, its buttons.</summary>
    public void FeedGamepadConnected(bool connected)
    {
        lock (_gate)
        {
            _fedPadConnected = connected;
            if (connected) return;
            _fedStick = Vector2.Zero;
        }
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++) FeedGamepadButton(b, false);
    }

    private void BeginPadFrame()
    {
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        lock (_gate)
        {
            GamepadStick = _fedStick;
            GamepadConnected = _fedPadConnected;
        }
    }

    private bool ApplyPadButton(int code, bool down)
    {
        if ((uint)code >= (uint)GamepadButton.Count) return true;
        if (_padDown[code] || _padUp[code]) return false;
        if (_pad[code] == down) return true;
        _pad[code] = down;
        if (down) _padDown[code] = true;
        else _padUp[code] = true;
        return true;
    }
}
