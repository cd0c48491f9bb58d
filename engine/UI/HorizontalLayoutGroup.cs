using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places its active child rectangles in a row, left to right, inside its padding and with spacing
/// between them. With child-size control on, it also sets their width (equal shares of the row) or
/// height (the inner height); otherwise their own sizes are kept. The child alignment places the row
/// and each child when they are smaller than the space.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    [Serialized] private RectOffset _padding;
    [Serialized] private float _spacing;
    [Serialized] private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [Serialized] private bool _controlChildWidth;
    [Serialized] private bool _controlChildHeight;

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => _controlChildWidth = value;
    }

    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => _controlChildHeight = value;
    }

    /// <summary>Drives the children of a rectangle of the given size; the layout pass calls it before placing them.</summary>
    internal void Arrange(Vector2 size)
    {
        var t = Transform;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (IsLaidOut(t.GetChild(i))) count++;
        if (count == 0) return;

        var innerWidth = size.X - _padding.Horizontal;
        var innerHeight = size.Y - _padding.Vertical;
        var sharedWidth = (innerWidth - _spacing * (count - 1)) / count;

        var total = _spacing * (count - 1);
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (IsLaidOut(t.GetChild(i)))
                total += _controlChildWidth ? sharedWidth : ((RectTransform)t.GetChild(i)).SizeDelta.X;
        }

        var alignX = _childAlignment.Horizontal();
        var alignY = _childAlignment.Vertical();
        // Positions are measured from the parent's upper-left corner, y down.
        var x = _padding.Left + (innerWidth - total) * alignX;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i))) continue;
            var child = (RectTransform)t.GetChild(i);
            var w = _controlChildWidth ? sharedWidth : child.SizeDelta.X;
            var h = _controlChildHeight ? innerHeight : child.SizeDelta.Y;
            var y = _padding.Top + (innerHeight - h) * (1f - alignY);
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = new Vector2(w, h);
            var pivot = child.Pivot;
            child.AnchoredPosition = new Vector2(x + w * pivot.X, -(y + h * (1f - pivot.Y)));
            x += w + _spacing;
        }
    }

    private static bool IsLaidOut(Transform child) => child is RectTransform && child.SceneObject.ActiveSelf;
}
