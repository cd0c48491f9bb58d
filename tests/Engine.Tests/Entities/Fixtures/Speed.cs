/*
 * Keeps the constructor's z in Value.Y, which movers add to Position's Z.
 */
using System.Numerics;

namespace Engine.Tests.Entities.Fixtures;

public struct Speed
{
    public Vector2 Value;

    public Speed(float x, float z) => Value = new Vector2(x, z);
}
