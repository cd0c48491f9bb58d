namespace Engine.Entities;

/// <summary>The groups a world's systems run in, in this order, once per <see cref="World.Update"/>.</summary>
public enum SystemPhase
{
    Simulation,
    LateSimulation,
}
