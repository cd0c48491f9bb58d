using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>A graphic under a screen point; the first result of a raycast is the topmost.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition)
{
    public SceneObject? SceneObject => Graphic?.SceneObject;

    [MemberNotNullWhen(true, nameof(Graphic))]
    public bool IsValid => Graphic is not null;
}
