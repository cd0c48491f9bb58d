using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen this frame. Positions are in screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
