using System.Reflection;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Entities;

/// <summary>
/// A data-oriented entity store: entities, their components in archetype chunks, the queries over
/// them, the systems that run each frame, and the end-of-simulation command buffer.
/// Everything that changes the store's structure runs on the thread that created the world, outside
/// jobs; jobs read and write component values and record structural changes into a command buffer.
/// </summary>
public sealed partial class World : IDisposable
{
    public const string DefaultWorldName = "Default World";

    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly ArchetypeTable _archetypesByMask = new();
    private readonly List<Archetype> _archetypes = new();
    private readonly List<EntityQuery> _queries = new();
    private readonly SystemGroup _simulation;
    private readonly SystemGroup _lateSimulation;
    private readonly Archetype _emptyArchetype;
    private readonly int _ownerThreadId;
    private EntityRecord[] _records = new EntityRecord[1024];
    private int _recordCount;
    private int[] _free = new int[256];
    private int _freeCount;
    private WorldFrameStage? _frameStage;
    private EngineLoop? _owner;
    private TypedArchetype?[] _typed = new TypedArchetype?[16];

    public World(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A world needs a name.", nameof(name));
        }

        Name = name;
        _ownerThreadId = Environment.CurrentManagedThreadId;
        _emptyArchetype = GetOrCreateArchetype(default);
        _simulation = new SystemGroup(this, SystemPhase.Simulation);
        _lateSimulation = new SystemGroup(this, SystemPhase.LateSimulation);
        UniversalQuery = Query().Build();
        UniversalQueryWithPrefabs = Query().IncludePrefabs().Build();
        EndSimulationCommandBuffer = new EntityCommandBuffer(this);
        ErrorLog = static message => Log.Error(message);
    }

    /// <summary>The current engine's world, made by <see cref="CreateDefault"/> before the first scene loads; null without one.</summary>
    public static World? DefaultWorld => EngineLoop.TryGetCurrent(out var loop) ? loop.DefaultWorld : null;

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The frame time passed to the last <see cref="Update"/>.</summary>
    public WorldTime Time { get; private set; }

    /// <summary>Played back at the end of every <see cref="Update"/>, after the late-simulation systems.</summary>
    public EntityCommandBuffer EndSimulationCommandBuffer { get; }

    /// <summary>Every live entity except prefabs.</summary>
    public EntityQuery UniversalQuery { get; }

    /// <summary>Every live entity, prefabs included.</summary>
    public EntityQuery UniversalQueryWithPrefabs { get; }

    /// <summary>
    /// Receives the failures the world survives: a system that throws, a command that cannot be played
    /// back. The engine log (of the engine current when it fails) unless set otherwise.
    /// </summary>
    public Action<string> ErrorLog { get; set; }

    /// <summary>Live entities, prefabs included.</summary>
    public int EntityCount => _recordCount - _freeCount;

    internal int OwnerThreadId => _ownerThreadId;

    /// <summary>Bumped by every structural change, so a chunk loop can notice one made under it.</summary>
    internal int StructuralVersion { get; private set; }

    /// <summary>Bumped when the set of non-empty chunks changes, so queries know to rebuild their chunk lists.</summary>
    internal int ChunkSetVersion { get; private set; }

    /// <summary>How many jobs are running on the world's thread; structural changes are refused while any is.</summary>
    internal int JobDepth { get; set; }

    /// <summary>
    /// Creates the world named "Default World" and makes it the current engine's <see cref="DefaultWorld"/>,
    /// disposing the one it had; the new world runs in that engine's frame.
    /// </summary>
    public static World CreateDefault()
    {
        var loop = EngineLoop.Current;
        loop.DefaultWorld?.Dispose();
        loop.DefaultWorld = new World(DefaultWorldName) { _owner = loop };
        loop.DefaultWorld.RunIn(loop);
        return loop.DefaultWorld;
    }

    /// <summary>
    /// Runs the world every frame of <paramref name="loop"/> at its simulation stage, on the engine's
    /// clock, until the world is disposed; its failures go to the engine's log.
    /// </summary>
    public void RunIn(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ThrowIfDisposed();
        if (_frameStage != null) throw new InvalidOperationException($"World '{Name}' already runs in an engine's frame.");
        _frameStage = new WorldFrameStage(this, loop);
        _frameStage.Register();
        // Beside other engines the cores are taken; the shared workers would only contend for them.
        InlineJobs = loop.Options.SharesProcess;
    }

    /// <summary>Parallel jobs run on the world's own thread alone (its engine shares the process with others).</summary>
    internal bool InlineJobs { get; private set; }

    /// <summary>
    /// Runs one frame: the simulation systems, then the late-simulation systems, then the playback
    /// of <see cref="EndSimulationCommandBuffer"/>.
    /// </summary>
    public void Update(float deltaTime, double elapsedTime)
    {
        RunSimulation(deltaTime, elapsedTime);
        RunLateSimulation();
    }

    internal void RunSimulation(float deltaTime, double elapsedTime)
    {
        ThrowIfDisposed();
        EnsureOwnerThread();
        Time = new WorldTime(deltaTime, elapsedTime);
        _simulation.Update();
    }

    /// <summary>Before each of the world's rows in an engine's frame: the frame's time, on the world's thread.</summary>
    internal void BeginFrameRow(float deltaTime, double elapsedTime)
    {
        ThrowIfDisposed();
        EnsureOwnerThread();
        Time = new WorldTime(deltaTime, elapsedTime);
    }

    internal void RunLateSimulation()
    {
        ThrowIfDisposed();
        EnsureOwnerThread();
        _lateSimulation.Update();
        EndSimulationCommandBuffer.Playback();
    }

    /// <summary>Destroys the systems (in reverse order of running) and drops every entity and chunk.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        EnsureOwnerThread();
        _frameStage?.Unregister();
        foreach (var group in new[] { _lateSimulation, _simulation })
        {
            var systems = group.Ordered;
            for (var i = systems.Count - 1; i >= 0; i--)
            {
                var system = systems[i];
                try
                {
                    system.OnDestroy();
                }
                catch (Exception exception)
                {
                    ReportError($"[World '{Name}']: {system.GetType().Name}.OnDestroy failed: {exception}");
                }

                system.Detach();
            }

            group.Clear();
        }

        EndSimulationCommandBuffer.Clear();
        _archetypes.Clear();
        _archetypesByMask.Clear();
        Array.Clear(_typed);
        _queries.Clear();
        _records = Array.Empty<EntityRecord>();
        _recordCount = 0;
        _freeCount = 0;
        IsDisposed = true;
        if (_owner?.DefaultWorld == this)
        {
            _owner.DefaultWorld = null;
        }
    }

    public override string ToString() => $"World '{Name}'";

    internal void ReportError(string message) => ErrorLog?.Invoke(message);

    internal void EnsureOwnerThread()
    {
        if (Environment.CurrentManagedThreadId != _ownerThreadId)
        {
            throw new InvalidOperationException(
                $"World '{Name}' is run from the thread that created it; this call came from another thread.");
        }
    }

    internal void EnsureStructuralChangeAllowed()
    {
        if (JobDepth != 0 || Environment.CurrentManagedThreadId != _ownerThreadId)
        {
            throw new InvalidOperationException($"World '{Name}': {EntityErrors.StructuralChangeInJob}");
        }

        ThrowIfDisposed();
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException($"World '{Name}'");
        }
    }
}
