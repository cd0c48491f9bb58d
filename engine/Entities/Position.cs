/*
 * Wraps a Vector3 as component data, built from a vector or three coordinates.
 */
using System.Numerics;

namespace Engine.Entities;

/// <summary>World position of an entity.</summary>
public struct Position
{
    public Vector3 Value;

    public Position(Vector3 value) => Value = value;

    public Position(float x, float y, float z) => Value = new Vector3(x, y, z);
}
