namespace Engine.Entities;

/// <summary>
/// One rule of the simulation, run once per frame by its world. Declare queries in
/// <see cref="OnCreate"/>, do the frame's work in <see cref="OnUpdate"/>, and record structural
/// changes into <see cref="CommandBuffer"/>, which plays back at the end of the frame.
/// </summary>
public abstract class EngineSystem
{
    private EntityQuery[] _required = Array.Empty<EntityQuery>();

    public World? World { get; private set; }

    public SystemPhase Phase { get; private set; }

    /// <summary>A disabled system keeps its place in the order but is skipped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled, and every query passed to <see cref="RequireForUpdate"/> matches some entity.</summary>
    public bool ShouldRun
    {
        get
        {
            if (!Enabled)
            {
                return false;
            }

            foreach (var query in _required)
            {
                if (query.IsEmpty)
                {
                    return false;
                }
            }

            return true;
        }
    }

    // These serve a system's own hooks, which run only while it is in a world.
    /// <summary>Scaled seconds of the current frame.</summary>
    protected float DeltaTime => World!.Time.DeltaTime;

    /// <summary>Scaled seconds since the game clock started.</summary>
    protected double ElapsedTime => World!.Time.ElapsedTime;

    /// <summary>The world's end-of-simulation command buffer.</summary>
    protected EntityCommandBuffer CommandBuffer => World!.EndSimulationCommandBuffer;

    protected QueryBuilder Query() => World!.Query();

    /// <summary>Runs the system only in frames in which the query matches at least one entity.</summary>
    protected void RequireForUpdate(EntityQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (query.World != World)
        {
            throw new ArgumentException($"{GetType().Name} can only require queries of its own world.", nameof(query));
        }

        Array.Resize(ref _required, _required.Length + 1);
        _required[^1] = query;
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal abstract void OnUpdate();

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(World world, SystemPhase phase)
    {
        World = world;
        Phase = phase;
    }

    internal void Detach() => World = null;
}
