namespace Engine.UI;

/// <summary>
/// One graphic in a canvas's drawing order, as the last layout pass found it: whether it takes hits
/// and the transition effect on its object (or none). Its place on screen is its rectangle's
/// <see cref="RectTransform.ScreenRect"/>.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, bool Raycastable, TransitionEffect? Effect)
{
    // Layout draws only the graphics that sit on a rectangle.
    public RectTransform RectTransform => Graphic.RectTransform!;
}
