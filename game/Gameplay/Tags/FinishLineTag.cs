namespace Tidecrest.Gameplay.Tags;

/// <summary>Marks the finish line, so a view can tell it from the other moving things.</summary>
public struct FinishLineTag
{
}
