using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scales its rectangle down around its pivot, evenly and only as far as needed, so that it stays
/// inside its parent less a margin; never up. The layout pass applies it before placing the rectangle,
/// so a larger interface or a smaller screen keeps a wide layout on screen. The rectangle's own local
/// scale is the layout's: leave it to this component.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    [Serialized] private float _margin;
    [Serialized] private float _minimumScale = 0.05f;

    /// <summary>Units of the parent kept clear on every side.</summary>
    public float Margin
    {
        get => _margin;
        set => _margin = value;
    }

    /// <summary>The least scale it takes, even where the rectangle cannot fit (its pivot outside the parent, say).</summary>
    public float MinimumScale
    {
        get => _minimumScale;
        set => _minimumScale = Math.Clamp(value, 0.001f, 1f);
    }

    /// <summary>The scale it last gave the rectangle (1 until laid out).</summary>
    public float AppliedScale { get; private set; } = 1f;

    // Called by the layout pass once the rectangle's size and pivot place are known: the pivot sits
    // at the local position, the parent spans from -parentPivot * parentSize.
    internal void Apply(RectTransform rt, Vector2 size, Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize + new Vector2(_margin);
        var parentMax = parentMin + parentSize - new Vector2(2f * _margin);
        var at = new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y);
        var below = rt.Pivot * size;
        var above = size - below;
        var scale = 1f;
        scale = Limit(scale, at.X - parentMin.X, below.X);
        scale = Limit(scale, parentMax.X - at.X, above.X);
        scale = Limit(scale, at.Y - parentMin.Y, below.Y);
        scale = Limit(scale, parentMax.Y - at.Y, above.Y);
        scale = Math.Max(scale, _minimumScale);
        AppliedScale = scale;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static float Limit(float scale, float room, float extent) =>
        extent > 0f ? Math.Min(scale, room / extent) : scale;
}
