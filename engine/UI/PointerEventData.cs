using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One pointer (a finger, or a mouse button) as the event system tracks it. The same object is reused
/// for every event of that pointer: copy the values a handler wants to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId, PointerButton button)
    {
        PointerId = pointerId;
        Button = button;
    }

    /// <summary>Finger id for touches; -1, -2, -3 for the left, right and middle mouse buttons.</summary>
    public int PointerId { get; }

    public PointerButton Button { get; }

    /// <summary>Screen pixels, origin lower-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since this pointer's previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer now, and the one under it when it was pressed.</summary>
    public RaycastResult CurrentRaycast { get; internal set; }
    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (nearest pointer-down or click handler), empty when none did.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit at the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>True until the press is taken by a drag on another object; a release then clicks.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Consecutive clicks within 0.3 s (unscaled) of each other.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; internal set; }

    internal SceneObject? LastClicked { get; set; }

    /// <summary>Set by a handler that consumed the event; cleared before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    internal void ClearPress()
    {
        IsPressed = false;
        Dragging = false;
        EligibleForClick = false;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PressRaycast = default;
    }

    public override string ToString() => $"pointer {PointerId} at {Position} (press {PressPosition}, drag {Dragging})";
}
