namespace Tidecrest.Desktop.Rendering.World;

/// <summary>Which parts of the world a world pass draws.</summary>
[Flags]
public enum WorldLayers
{
    /// <summary>The water and the round's entities on it.</summary>
    Surface = 1,

    /// <summary>The scene's boxes: the craft, its pilot, the swimmers, the effects.</summary>
    Objects = 2,

    All = Surface | Objects,
}
