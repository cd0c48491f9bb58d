using System.Numerics;

namespace Engine.Input;

internal enum InputEventKind
{
    PointerMove,
    PointerButton,
    TouchMove,
    Touch,
    Key,
    Char,
    PadButton,
}

/// <summary>A raw event from the backend, applied at the input step of the next frame.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Code, bool Down)
{
    public bool IsMove => Kind is InputEventKind.PointerMove or InputEventKind.TouchMove;

    /// <summary>Whether the two events press or release the same button, finger or key.</summary>
    public bool SameChannel(in InputEvent other) => !IsMove && Kind == other.Kind && Code == other.Code;
}
