using System.Numerics;

namespace Engine.Entities;

/// <summary>The colour an entity's material is drawn with, as red, green, blue, alpha.</summary>
public struct MaterialColor
{
    public Vector4 Value;

    public MaterialColor(Vector4 value) => Value = value;
}
