using System.Numerics;

namespace Tidecrest.Gameplay.Components;

/// <summary>Velocity on the game plane in units per second; Y of the vector is the world's z.</summary>
public struct MoveSpeed
{
    public Vector2 Value;
}
