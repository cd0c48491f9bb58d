namespace Engine.UI;

public enum TransitionEffectMode
{
    /// <summary>The graphic's opacity follows the factor.</summary>
    Fade,
    /// <summary>The graphic is revealed from one side; the fill origin rules of a horizontal fill apply.</summary>
    Wipe,
    /// <summary>The graphic appears in square cells, in a scattered order, as the factor grows.</summary>
    Dissolve,
}
