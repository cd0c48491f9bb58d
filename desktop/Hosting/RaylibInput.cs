/*
 * Polls raylib for what changed since its last frame and queues it as engine events: pointer move
 * first, then buttons, keys and typed characters. Pointer positions go through the viewport, so
 * the engine sees screen rather than window coordinates. Raylib tracks the press and release edges
 * itself, so Feed belongs once in each frame; a second call would queue the same edges again.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Tidecrest.Desktop.Rendering;

namespace Tidecrest.Desktop.Hosting;

/// <summary>Reads the mouse and keyboard from the window and queues them as engine input events.</summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    /// <summary>
    /// NaN equals nothing, so the first Feed sends a move even with the mouse at (0, 0).
    /// </summary>
    private Vector2 _lastWindowPos = new(float.NaN, float.NaN);

    public void Feed(InputState input, in Viewport viewport)
    {
        var windowPos = Raylib.GetMousePosition();
        var pos = viewport.WindowToScreen(windowPos);
        // Compared in window coordinates: a resize under a resting mouse queues no move, though
        // button events still carry the newly mapped position.
        if (windowPos != _lastWindowPos)
        {
            _lastWindowPos = windowPos;
            input.FeedPointerMove(pos);
        }
        // The index is the button number the engine receives: 0 left, 1 right, 2 middle, so the
        // order of Buttons matters.
        for (var b = 0; b < Buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[b])) input.FeedPointerButton(b, true, pos);
            if (Raylib.IsMouseButtonReleased(Buttons[b])) input.FeedPointerButton(b, false, pos);
        }
        foreach (var (key, rl) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl)) input.FeedKey(key, true);
            if (Raylib.IsKeyReleased(rl)) input.FeedKey(key, false);
        }
        // Characters outside the basic plane are not typed into anything the game has.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.FeedChar((char)c);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops need consecutive values in both enums; i = 2 pairs Key.C with KeyboardKey.C.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
