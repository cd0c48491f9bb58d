using System.Numerics;

namespace Engine.UI;

/// <summary>Projects world points to screen pixels (origin lower-left, y up) for world-space canvases.</summary>
public interface ICanvasCamera
{
    /// <summary>False when the point cannot be seen (behind the camera).</summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);
}
