namespace Engine.UI;

public enum SelectableTransition
{
    None,
    /// <summary>The target graphic's tint fades to the state's colour.</summary>
    ColorTint,
}
