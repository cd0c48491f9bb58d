namespace Engine.Entities;

/// <summary>Puts a system in a phase other than the default <see cref="SystemPhase.Simulation"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunInPhaseAttribute : Attribute
{
    public RunInPhaseAttribute(SystemPhase phase) => Phase = phase;

    public SystemPhase Phase { get; }
}
