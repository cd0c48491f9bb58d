namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, filling the screen; units map to pixels through the scaler.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the world by its transform, seen through a camera.</summary>
    WorldSpace,
}
