using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lets the graphics of its canvas take pointer hits. A nested canvas without one uses the hit-tester
/// of the canvas above it; a disabled one makes its canvas's graphics ignore the pointer.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class GraphicRaycaster : Behaviour
{
}
