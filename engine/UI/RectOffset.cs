namespace Engine.UI;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
[Serializable]
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
