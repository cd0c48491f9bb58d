using Engine.Hosting;

namespace Engine.Entities;

/// <summary>
/// Plugs a world into an engine's simulation stage as rows of the frame table: one per system in its
/// resolved order (simulation systems from order 0, late-simulation systems from order 100), then one
/// for the playback of the end-of-simulation commands. The rows are laid out again when the systems
/// change; a change made while the world's own rows run waits for the end of its playback, so the
/// frame keeps the order it started with and a system added on the way first runs in the next one.
/// </summary>
internal sealed class WorldFrameStage
{
    internal const int SimulationOrder = 0;
    /// <summary>
    /// Orders between the two, such as 50, let another participant run after the first group and
    /// before this one.
    /// </summary>
    internal const int LateSimulationOrder = 100;

    // Room for this many systems of a phase before the next block of orders begins.
    private const int OrderBlock = 100;

    private readonly World _world;
    private readonly EngineLoop _loop;
    private readonly List<IFrameStage> _rows = new();
    private readonly CommandsRow _commands;
    private bool _walking;
    private bool _stale;
    private bool _registered;

    public WorldFrameStage(World world, EngineLoop loop)
    {
        _world = world;
        _loop = loop;
        _commands = new CommandsRow(this);
    }

    public void Register()
    {
        _registered = true;
        Layout();
    }

    public void Unregister()
    {
        _registered = false;
        TakeOut();
    }

    /// <summary>The world's systems changed: lay the rows out again, at once or after the world's rows of this frame.</summary>
    public void SystemsChanged()
    {
        if (!_registered) return;
        if (_walking) _stale = true;
        else Layout();
    }

    private void Layout()
    {
        TakeOut();
        var simulation = _world.GetSystems(SystemPhase.Simulation);
        var late = _world.GetSystems(SystemPhase.LateSimulation);
        var lateOrder = SimulationOrder + Blocks(simulation.Count, LateSimulationOrder);
        var commandsOrder = lateOrder + Blocks(late.Count, OrderBlock);
        var name = _world.Name;
        for (var i = 0; i < simulation.Count; i++)
            Add(SimulationOrder + i, name + ": " + simulation[i].GetType().Name, new SystemRow(this, simulation[i]));
        for (var i = 0; i < late.Count; i++)
            Add(lateOrder + i, name + ": " + late[i].GetType().Name, new SystemRow(this, late[i]));
        Add(commandsOrder, name + ": end-of-simulation commands", _commands);
    }

    // Rows of one phase take whole blocks of orders, so the phases never share an order.
    private static int Blocks(int count, int least) => Math.Max(least, (count + OrderBlock - 1) / OrderBlock * OrderBlock);

    private void Add(int order, string name, IFrameStage row)
    {
        _loop.Register(FrameStage.Simulation, order, name, row);
        _rows.Add(row);
    }

    private void TakeOut()
    {
        foreach (var row in _rows) _loop.Unregister(row);
        _rows.Clear();
    }

    private void BeginRow()
    {
        _walking = true;
        _world.BeginFrameRow((float)_loop.Clock.DeltaTime, _loop.Clock.Time);
    }

    private void EndWalk()
    {
        _walking = false;
        if (!_stale) return;
        _stale = false;
        if (_registered) Layout();
    }

    private sealed class SystemRow : IFrameStage
    {
        private readonly WorldFrameStage _stage;
        private readonly EngineSystem _system;

        public SystemRow(WorldFrameStage stage, EngineSystem system)
        {
            _stage = stage;
            _system = system;
        }

        public void Run()
        {
            _stage.BeginRow();
            _stage._world.RunSystem(_system);
        }
    }

    private sealed class CommandsRow : IFrameStage
    {
        private readonly WorldFrameStage _stage;

        public CommandsRow(WorldFrameStage stage) => _stage = stage;

        public void Run()
        {
            try
            {
                _stage.BeginRow();
                _stage._world.EndSimulationCommandBuffer.Playback();
            }
            finally
            {
                _stage.EndWalk();
            }
        }
    }
}
