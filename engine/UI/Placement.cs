using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rectangle's pivot landed in the layout plane (screen pixels for overlay canvases, the root's
/// own units for world-space ones) and how many plane units one of its units covers.
/// </summary>
internal readonly record struct Placement(Vector2 Size, Vector2 Pivot, Vector2 PivotPoint, Vector2 Scale);
