namespace Engine.Input;

/// <summary>Which of the backend's feeding calls an <see cref="InputFeed"/> was.</summary>
public enum InputFeedKind : byte
{
    PointerMove,
    PointerButton,
    Touch,
    Key,
    Char,
}
