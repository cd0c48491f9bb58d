using System.Reflection;

namespace Engine.Entities;

public sealed partial class World
{
    /// <summary>Creates a system, places it in the phase its attribute names and calls its OnCreate.</summary>
    public T CreateSystem<T>() where T : EngineSystem, new()
    {
        var system = new T();
        AddSystem(system);
        return system;
    }

    public void AddSystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        ThrowIfDisposed();
        EnsureOwnerThread();
        if (system.World != null)
        {
            throw new InvalidOperationException($"{system.GetType().Name} already belongs to world '{system.World.Name}'.");
        }

        if (FindSystem(system.GetType()) != null)
        {
            throw new InvalidOperationException($"World '{Name}' already has a {system.GetType().Name}.");
        }

        var phase = system.GetType().GetCustomAttribute<RunInPhaseAttribute>()?.Phase ?? SystemPhase.Simulation;
        var group = phase == SystemPhase.LateSimulation ? _lateSimulation : _simulation;
        group.Add(system);
        system.Attach(this, phase);
        try
        {
            system.OnCreate();
        }
        catch
        {
            // A half-made system must not run; the caller sees why it failed.
            group.Remove(system);
            system.Detach();
            throw;
        }

        _frameStage?.SystemsChanged();
    }

    public T? GetSystem<T>() where T : EngineSystem => (T?)FindSystem(typeof(T));

    /// <summary>Removes a system after calling its OnDestroy.</summary>
    public void DestroySystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        EnsureOwnerThread();
        if (system.World != this)
        {
            throw new InvalidOperationException($"{system.GetType().Name} does not belong to world '{Name}'.");
        }

        (system.Phase == SystemPhase.LateSimulation ? _lateSimulation : _simulation).Remove(system);
        try
        {
            system.OnDestroy();
        }
        finally
        {
            system.Detach();
            _frameStage?.SystemsChanged();
        }
    }

    /// <summary>The systems of a phase in the order they run.</summary>
    public IReadOnlyList<EngineSystem> GetSystems(SystemPhase phase) =>
        (phase == SystemPhase.LateSimulation ? _lateSimulation : _simulation).Ordered;

    /// <summary>One system's turn in the engine's frame (its own row there).</summary>
    internal void RunSystem(EngineSystem system) =>
        (system.Phase == SystemPhase.LateSimulation ? _lateSimulation : _simulation).Run(system);

    private EngineSystem? FindSystem(Type type) => _simulation.Find(type) ?? _lateSimulation.Find(type);
}
