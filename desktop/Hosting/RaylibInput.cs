using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Raylib_cs;
using Tidecrest.Desktop.Rendering;

namespace Tidecrest.Desktop.Hosting;

/// <summary>
/// Reads the mouse, the keyboard and the gamepad from the window and queues them as engine input events: every press
/// and every release, in order, however short. raylib's per-frame states miss a press and release
/// that fall between two looks, so keys come from its queue of presses (a key pressed there and up
/// now was tapped) and mouse buttons from the X server's raw button events; only where those cannot
/// be had do the buttons fall back to the polled states.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyOfRaylib = BuildReverseMap();
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly RawButtonEvents _raw;
    private readonly RaylibGamepad _gamepad = new();
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyPressed = new bool[(int)Key.Count];
    private readonly bool[] _buttonDown = new bool[3];
    private Vector2 _lastWindowPos = new(float.NaN, float.NaN);

    public RaylibInput()
    {
        _raw = RawButtonEvents.TryOpen(out var problem);
        if (_raw == null)
        {
            Log.Warning($"[RaylibInput]: no raw button events ({problem}); mouse buttons are read once a frame, so a click shorter than a frame can be missed.");
            return;
        }
        // Asked only when a click comes; the first call of a native function binds it, which allocates.
        Raylib.IsCursorOnScreen();
        Raylib.IsWindowFocused();
    }

    /// <summary>Whether the key went down since the last feed, however briefly (the window's own keys read this).</summary>
    public bool WasPressed(Key key) => _keyPressed[(int)key];

    public void Feed(InputState input, in Viewport viewport)
    {
        var windowPos = Raylib.GetMousePosition();
        var pos = viewport.WindowToScreen(windowPos);
        if (windowPos != _lastWindowPos)
        {
            _lastWindowPos = windowPos;
            input.FeedPointerMove(pos);
        }
        if (_raw != null) FeedRawButtons(input, pos);
        else FeedPolledButtons(input, pos);
        FeedKeys(input);
        _gamepad.Feed(input);
        // Characters outside the basic plane are not typed into anything the game has.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.FeedChar((char)c);
    }

    private void FeedRawButtons(InputState input, Vector2 pos)
    {
        // Raw events come from the whole screen: a press counts only on our window while it has the
        // keyboard, a release always ends a press we passed on (a drag may end outside).
        bool? ours = null;
        while (_raw.TryRead(out var xButton, out var down))
        {
            var b = xButton switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (b < 0 || _buttonDown[b] == down) continue;
            ours ??= Raylib.IsCursorOnScreen() && (Raylib.IsWindowFocused() || _raw.KeyboardFollowsPointer());
            if (down && !ours.Value) continue;
            _buttonDown[b] = down;
            input.FeedPointerButton(b, down, pos);
        }
    }

    private void FeedPolledButtons(InputState input, Vector2 pos)
    {
        for (var b = 0; b < Buttons.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[b]);
            if (down == _buttonDown[b]) continue;
            _buttonDown[b] = down;
            input.FeedPointerButton(b, down, pos);
        }
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(_keyPressed);
        // raylib queues every press, also one whose release came before this look.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (uint)code < (uint)KeyOfRaylib.Length ? KeyOfRaylib[code] : Key.None;
            if (key == Key.None) continue;
            // Down already: it was let go in between.
            if (_keyDown[(int)key]) input.FeedKey(key, false);
            input.FeedKey(key, true);
            _keyDown[(int)key] = true;
            _keyPressed[(int)key] = true;
        }
        // What the queue leaves out: releases, and presses beyond its length.
        foreach (var (key, rl) in KeyMap)
        {
            var down = Raylib.IsKeyDown(rl);
            if (down == _keyDown[(int)key]) continue;
            _keyDown[(int)key] = down;
            if (down) _keyPressed[(int)key] = true;
            input.FeedKey(key, down);
        }
    }

    public void Dispose() => _raw?.Dispose();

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

    private static Key[] BuildReverseMap()
    {
        var reverse = new Key[KeyMap.Max(static m => (int)m.Raylib) + 1];
        foreach (var (key, rl) in KeyMap) reverse[(int)rl] = key;
        return reverse;
    }
}
