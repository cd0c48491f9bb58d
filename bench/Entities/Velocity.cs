using System.Numerics;

namespace Tidecrest.Bench.Entities;

/// <summary>Speed on the game plane: X along x, Y along z.</summary>
public struct Velocity
{
    public Vector2 Value;

    public Velocity(float x, float z) => Value = new Vector2(x, z);
}
