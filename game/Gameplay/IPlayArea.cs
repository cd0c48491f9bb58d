namespace Tidecrest.Gameplay;

/// <summary>What the simulation needs of the main camera: the visible area and the pixel scale.</summary>
public interface IPlayArea
{
    /// <summary>Half the visible width, in world units.</summary>
    float OrthographicWidth { get; }

    /// <summary>Half the visible height, in world units.</summary>
    float OrthographicSize { get; }

    /// <summary>World units per screen pixel.</summary>
    float PixelsToUnitsCoef { get; }
}
