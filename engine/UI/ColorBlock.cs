/*
 * Groups a selectable's tints with their multiplier and fade time, and maps a visual state to its
 * tint.
 */
namespace Engine.UI;

/// <summary>Tint colours of a selectable's visual states, a multiplier and the fade time in seconds (unscaled).</summary>
[Serializable]
public record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier,
    float FadeDuration)
{
    /// <summary>
    /// Start from this rather than default(ColorBlock), whose multiplier and fade time are both 0.
    /// </summary>
    public static readonly ColorBlock Default = new(
        new Color(1f, 1f, 1f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);

    /// <summary>
    /// Returns the stored tint without applying ColorMultiplier; a state not listed here falls back
    /// to NormalColor.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
