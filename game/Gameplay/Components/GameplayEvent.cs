using System.Numerics;

namespace Tidecrest.Gameplay.Components;

/// <summary>One happening of the simulation, recorded as an entity of its own until it is dispatched.</summary>
public struct GameplayEvent
{
    public GameplayEventType Type;
    public Vector3 Position;

    /// <summary>A destroyed block's health when placed; 0 for the rest.</summary>
    public float Strength;

    /// <summary>A destroyed block's colour as last drawn; zero for the rest.</summary>
    public Vector4 Color;
}
