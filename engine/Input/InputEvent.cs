using System.Numerics;

namespace Engine.Input;

internal enum InputEventKind
{
    PointerMove,
    PointerButton,
    Touch,
    Key,
    Char,
}

/// <summary>A raw event from the backend, applied at the input step of the next frame.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Code, bool Down);
