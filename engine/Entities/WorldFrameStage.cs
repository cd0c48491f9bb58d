/*
 * Hooks a world into the frame loop as two participants of the Simulation stage, after Update and
 * before LateUpdate. Between Register and Unregister the loop calls each group's Run, which
 * forwards to the world.
 */
using Engine.Hosting;

namespace Engine.Entities;

/// <summary>Plugs a world's two system groups into an engine's simulation stage, one participant each.</summary>
internal sealed class WorldFrameStage
{
    internal const int SimulationOrder = 0;
    /// <summary>
    /// Orders between the two, such as 50, let another participant run after the first group and
    /// before this one.
    /// </summary>
    internal const int LateSimulationOrder = 100;

    private readonly EngineLoop _loop;
    private readonly Group _simulation;
    private readonly Group _lateSimulation;

    public WorldFrameStage(World world, EngineLoop loop)
    {
        _loop = loop;
        _simulation = new Group(world, loop, SystemPhase.Simulation);
        _lateSimulation = new Group(world, loop, SystemPhase.LateSimulation);
    }

    public void Register()
    {
        var name = _simulation.World.Name;
        _loop.Register(FrameStage.Simulation, SimulationOrder, name + ": simulation systems", _simulation);
        _loop.Register(FrameStage.Simulation, LateSimulationOrder, name + ": late-simulation systems, end-of-simulation commands", _lateSimulation);
    }

    public void Unregister()
    {
        // The loop matches participants by reference, which is why both groups are kept in fields;
        // removing one that isn't registered does nothing.
        _loop.Unregister(_simulation);
        _loop.Unregister(_lateSimulation);
    }

    private sealed class Group : IFrameStage
    {
        private readonly EngineLoop _loop;
        private readonly SystemPhase _phase;

        public Group(World world, EngineLoop loop, SystemPhase phase)
        {
            World = world;
            _loop = loop;
            _phase = phase;
        }

        public World World { get; }

        public void Run()
        {
            // The clock is read here, after the Time stage has advanced it, so the world gets this
            // frame's values.
            if (_phase == SystemPhase.Simulation) World.RunSimulation((float)_loop.Clock.DeltaTime, _loop.Clock.Time);
            else World.RunLateSimulation();
        }
    }
}
