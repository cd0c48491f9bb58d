using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Entities;

/// <summary>
/// A data-oriented entity store: entities, their components in archetype chunks, the queries over
/// them, the systems that run each frame, and the end-of-simulation command buffer.
/// Everything that changes the store's structure runs on the thread that created the world, outside
/// jobs; jobs read and write component values and record structural changes into a command buffer.
/// </summary>
public sealed class World : IDisposable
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
    }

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

    internal void RunLateSimulation()
    {
        ThrowIfDisposed();
        EnsureOwnerThread();
        _lateSimulation.Update();
        EndSimulationCommandBuffer.Playback();
    }

    public QueryBuilder Query() => new(this);

    public bool Exists(Entity entity)
    {
        if ((uint)entity.Index >= (uint)_recordCount)
        {
            return false;
        }

        ref var record = ref _records[entity.Index];
        return record.Version == entity.Version && record.Chunk != null;
    }

    public Entity CreateEntity() => CreateEntity(_emptyArchetype);

    /// <summary>Creates an entity with every component of the archetype at its default value.</summary>
    public Entity CreateEntity(EntityArchetype archetype)
    {
        if (archetype.Archetype == null || archetype.Archetype.World != this)
        {
            throw new ArgumentException($"The archetype {archetype} does not belong to world '{Name}'.", nameof(archetype));
        }

        return CreateEntity(archetype.Archetype);
    }

    /// <summary>Creates an entity of exactly this component, with its value.</summary>
    public Entity CreateEntity<T1>(in T1 component1)
        where T1 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<ValueTuple<T1>>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2>(in T1 component1, in T2 component2)
        where T1 : unmanaged where T2 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<(T1, T2)>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2, T3>(in T1 component1, in T2 component2, in T3 component3)
        where T1 : unmanaged where T2 : unmanaged where T3 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<(T1, T2, T3)>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value, ComponentTypeId<T3>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        Write(chunk, offsets[2], row, component3);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2, T3, T4>(in T1 component1, in T2 component2, in T3 component3, in T4 component4)
        where T1 : unmanaged where T2 : unmanaged where T3 : unmanaged where T4 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<(T1, T2, T3, T4)>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value, ComponentTypeId<T3>.Value, ComponentTypeId<T4>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        Write(chunk, offsets[2], row, component3);
        Write(chunk, offsets[3], row, component4);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Makes a copy of an entity with all its components; a prefab's copy drops the prefab tag.</summary>
    public Entity Instantiate(Entity source)
    {
        EnsureStructuralChangeAllowed();
        ref var sourceRecord = ref Record(source);
        var sourceChunk = sourceRecord.Chunk;
        var sourceRow = sourceRecord.Row;
        var sourceArchetype = sourceChunk.Archetype;
        var target = InstanceArchetypeOf(sourceArchetype);

        var entity = AllocateEntity(target, out var chunk, out var row);
        // The prefab tag has no column, so an instance's columns match its source's one to one.
        var sizes = target.ColumnSizes;
        for (var c = 0; c < sizes.Length; c++)
        {
            ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref sourceChunk.ComponentAt(c, sourceRow), sizes[c]);
        }

        // Each copy owns its managed components, so changing one never shows up in another.
        for (var m = 0; m < target.ManagedIds.Length; m++)
        {
            var value = sourceChunk.Managed[sourceArchetype.ManagedOf(target.ManagedIds[m])].GetValue(sourceRow);
            chunk.Managed[m].SetValue(value == null ? null : ShallowCopy(value), row);
        }

        StructuralVersion++;
        return entity;
    }

    public void DestroyEntity(Entity entity)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        RemoveRow(record.Chunk, record.Row);
        Release(entity.Index);
        StructuralVersion++;
    }

    /// <summary>Destroys every entity the query matches, a whole chunk at a time.</summary>
    public void DestroyEntities(EntityQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (query.World != this)
        {
            throw new ArgumentException($"The query belongs to world '{query.World.Name}', not '{Name}'.", nameof(query));
        }

        EnsureStructuralChangeAllowed();
        for (var a = 0; a < query.ArchetypeCount; a++)
        {
            var archetype = query.ArchetypeAt(a);
            for (var c = 0; c < archetype.ChunkCount; c++)
            {
                var chunk = archetype.Chunks[c];
                for (var row = 0; row < chunk.Count; row++)
                {
                    Release(chunk.EntityAt(row).Index);
                }

                foreach (var column in chunk.Managed)
                {
                    Array.Clear(column, 0, chunk.Count);
                }

                chunk.Count = 0;
                if (!chunk.IsOpen)
                {
                    archetype.MarkOpen(chunk);
                }
            }

            archetype.EntityCount = 0;
        }

        ChunkSetVersion++;
        StructuralVersion++;
    }

    public bool HasComponent<T>(Entity entity) => Record(entity).Chunk.Archetype.Mask.Has(ComponentTypeId<T>.Value);

    /// <summary>Adds a component at its default value (the usual way to add a tag). False when it was already there.</summary>
    public bool AddComponent<T>(Entity entity) where T : unmanaged => AddComponent(entity, default(T));

    /// <summary>Adds a component, or overwrites its value when the entity already has it (then returns false).</summary>
    public bool AddComponent<T>(Entity entity, in T value) where T : unmanaged =>
        AddComponentData(entity, ComponentTypeId<T>.Value, ref Unsafe.As<T, byte>(ref Unsafe.AsRef(in value)));

    /// <summary>Removes a component; false when the entity did not have it.</summary>
    public bool RemoveComponent<T>(Entity entity) => RemoveComponent(entity, ComponentTypeId<T>.Value);

    public T GetComponent<T>(Entity entity) where T : unmanaged => GetComponentRef<T>(entity);

    /// <summary>The component's storage in its chunk; valid until the next structural change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T GetComponentRef<T>(Entity entity) where T : unmanaged
    {
        var typeId = ComponentTypeId<T>.Value;
        ref var record = ref Record(entity);
        var chunk = record.Chunk;
        var column = chunk.Archetype.ColumnOf(typeId);
        if (column < 0)
        {
            ThrowMissing(entity, chunk.Archetype, typeId);
        }

        return ref Unsafe.As<byte, T>(ref chunk.ComponentAt(column, record.Row));
    }

    public void SetComponent<T>(Entity entity, in T value) where T : unmanaged => GetComponentRef<T>(entity) = value;

    /// <summary>Adds a class component, or replaces it when the entity already has one (then returns false).</summary>
    public bool AddManagedComponent<T>(Entity entity, T value) where T : class =>
        AddManagedComponent(entity, ComponentTypeId<T>.Value, value);

    public T GetManagedComponent<T>(Entity entity) where T : class
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, ComponentTypeId<T>.Value);
        return ((T[])record.Chunk.Managed[column])[record.Row];
    }

    public void SetManagedComponent<T>(Entity entity, T value) where T : class
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, ComponentTypeId<T>.Value);
        ((T[])record.Chunk.Managed[column])[record.Row] = value;
    }

    /// <summary>The archetype of exactly these component types, for creating entities without moving them.</summary>
    public EntityArchetype GetArchetype(params ComponentType[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        ComponentMask mask = default;
        foreach (var type in types)
        {
            mask = mask.With(type.Id);
        }

        return new EntityArchetype(GetOrCreateArchetype(mask));
    }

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
        }
    }

    /// <summary>The systems of a phase in the order they run.</summary>
    public IReadOnlyList<EngineSystem> GetSystems(SystemPhase phase) =>
        (phase == SystemPhase.LateSimulation ? _lateSimulation : _simulation).Ordered;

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

    internal EntityQuery GetQuery(ComponentMask all, ComponentMask none)
    {
        ThrowIfDisposed();
        // A world has a few dozen queries, made as its systems are; a dictionary keyed by the two
        // mask structs would have all its generic code jitted at start-up.
        foreach (var known in _queries)
        {
            if (known.Filters(all, none))
            {
                return known;
            }
        }

        var query = new EntityQuery(this, all, none);
        foreach (var archetype in _archetypes)
        {
            query.Offer(archetype);
        }

        _queries.Add(query);
        return query;
    }

    internal Archetype GetOrCreateArchetype(ComponentMask mask)
    {
        var archetype = _archetypesByMask.Find(mask);
        if (archetype != null)
        {
            return archetype;
        }

        archetype = new Archetype(this, mask);
        _archetypesByMask.Add(archetype);
        _archetypes.Add(archetype);
        foreach (var query in _queries)
        {
            query.Offer(archetype);
        }

        return archetype;
    }

    internal Entity CreateEntity(Archetype archetype)
    {
        EnsureStructuralChangeAllowed();
        var entity = AllocateEntity(archetype, out var chunk, out var row);
        chunk.ClearRow(row);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Adds an unmanaged component or tag given as raw bytes of its registered size.</summary>
    internal bool AddComponentData(Entity entity, int typeId, ref byte value)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        var info = ComponentRegistry.Get(typeId);
        if (info.Kind == ComponentKind.Managed)
        {
            throw new InvalidOperationException($"{info.Type.Name} is a class; add it with AddManagedComponent.");
        }

        var added = !archetype.Mask.Has(typeId);
        if (added)
        {
            MoveTo(ref record, entity, AddTarget(archetype, typeId));
            StructuralVersion++;
        }

        if (info.Kind == ComponentKind.Unmanaged)
        {
            var chunk = record.Chunk;
            ComponentBytes.Copy(ref chunk.ComponentAt(chunk.Archetype.ColumnOf(typeId), record.Row), ref value, info.Size);
        }

        return added;
    }

    /// <summary>Overwrites an unmanaged component given as raw bytes.</summary>
    internal void SetComponentData(Entity entity, int typeId, ref byte value)
    {
        ref var record = ref Record(entity);
        var chunk = record.Chunk;
        var column = chunk.Archetype.ColumnOf(typeId);
        if (column < 0)
        {
            ThrowMissing(entity, chunk.Archetype, typeId);
        }

        ComponentBytes.Copy(ref chunk.ComponentAt(column, record.Row), ref value, chunk.Archetype.ColumnSizes[column]);
    }

    internal bool AddManagedComponent(Entity entity, int typeId, object value)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        var added = !archetype.Mask.Has(typeId);
        if (added)
        {
            MoveTo(ref record, entity, AddTarget(archetype, typeId));
            StructuralVersion++;
        }

        record.Chunk.Managed[record.Chunk.Archetype.ManagedOf(typeId)].SetValue(value, record.Row);
        return added;
    }

    internal void SetManagedComponent(Entity entity, int typeId, object value)
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, typeId);
        record.Chunk.Managed[column].SetValue(value, record.Row);
    }

    internal bool RemoveComponent(Entity entity, int typeId)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        if (!archetype.Mask.Has(typeId))
        {
            return false;
        }

        if (!archetype.TryGetRemoveEdge(typeId, out var target))
        {
            target = GetOrCreateArchetype(archetype.Mask.Without(typeId));
            archetype.SetRemoveEdge(typeId, target);
        }

        MoveTo(ref record, entity, target);
        StructuralVersion++;
        return true;
    }

    /// <summary>Creates an entity whose components are all written by the caller straight after.</summary>
    internal Entity CreateUninitialized(Archetype archetype, out Chunk chunk, out int row)
    {
        EnsureStructuralChangeAllowed();
        var entity = AllocateEntity(archetype, out chunk, out row);
        StructuralVersion++;
        return entity;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref EntityRecord Record(Entity entity)
    {
        if ((uint)entity.Index >= (uint)_recordCount)
        {
            ThrowStale(entity);
        }

        ref var record = ref _records[entity.Index];
        if (record.Version != entity.Version || record.Chunk == null)
        {
            ThrowStale(entity);
        }

        return ref record;
    }

    private Archetype AddTarget(Archetype archetype, int typeId)
    {
        if (!archetype.TryGetAddEdge(typeId, out var target))
        {
            target = GetOrCreateArchetype(archetype.Mask.With(typeId));
            archetype.SetAddEdge(typeId, target);
        }

        return target;
    }

    private Archetype InstanceArchetypeOf(Archetype archetype)
    {
        if (!archetype.IsPrefab)
        {
            return archetype;
        }

        return archetype.InstanceArchetype ??= GetOrCreateArchetype(archetype.Mask.Without(ComponentTypeId<Prefab>.Value));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private TypedArchetype? TypedAt(int signature) => (uint)signature < (uint)_typed.Length ? _typed[signature] : null;

    private TypedArchetype ResolveTyped(int signature, ReadOnlySpan<int> typeIds)
    {
        ComponentMask mask = default;
        foreach (var id in typeIds)
        {
            if (mask.Has(id))
            {
                throw new ArgumentException($"{ComponentRegistry.Get(id).Type.Name} is given twice; an entity has each component once.");
            }

            mask = mask.With(id);
        }

        var typed = new TypedArchetype(GetOrCreateArchetype(mask), typeIds);
        if (signature >= _typed.Length)
        {
            Array.Resize(ref _typed, Math.Max(signature + 1, _typed.Length * 2));
        }

        _typed[signature] = typed;
        return typed;
    }

    /// <summary>Writes a typed creation's value into its column; a tag has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Write<T>(Chunk chunk, int offset, int row, in T value) where T : unmanaged
    {
        if (offset >= 0)
        {
            Unsafe.As<byte, T>(ref chunk.At(offset + row * Unsafe.SizeOf<T>())) = value;
        }
    }

    private Entity AllocateEntity(Archetype archetype, out Chunk chunk, out int row)
    {
        int index;
        if (_freeCount > 0)
        {
            index = _free[--_freeCount];
        }
        else
        {
            if (_recordCount == _records.Length)
            {
                Array.Resize(ref _records, Math.Max(1024, _recordCount * 2));
            }

            index = _recordCount++;
            _records[index].Version = 1;
        }

        var entity = new Entity(index, _records[index].Version);
        row = AddRow(archetype, entity, out chunk);
        _records[index].Chunk = chunk;
        _records[index].Row = row;
        return entity;
    }

    private void Release(int index)
    {
        ref var record = ref _records[index];
        // A released record is dead, and whoever reads its chunk checks that first.
        record.Chunk = null!;
        record.Version++;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _freeCount * 2);
        }

        _free[_freeCount++] = index;
    }

    private int AddRow(Archetype archetype, Entity entity, out Chunk chunk)
    {
        chunk = archetype.GetOpenChunk(out var created);
        var row = chunk.Count++;
        chunk.EntityAt(row) = entity;
        if (chunk.Count == archetype.Capacity)
        {
            archetype.MarkFull(chunk);
        }

        archetype.EntityCount++;
        if (created || row == 0)
        {
            ChunkSetVersion++;
        }

        return row;
    }

    /// <summary>Takes a row out of its chunk by moving the chunk's last row into the hole.</summary>
    private void RemoveRow(Chunk chunk, int row)
    {
        var archetype = chunk.Archetype;
        var last = chunk.Count - 1;
        if (row != last)
        {
            var moved = chunk.EntityAt(last);
            chunk.EntityAt(row) = moved;
            var sizes = archetype.ColumnSizes;
            for (var c = 0; c < sizes.Length; c++)
            {
                ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref chunk.ComponentAt(c, last), sizes[c]);
            }

            foreach (var column in chunk.Managed)
            {
                Array.Copy(column, last, column, row, 1);
            }

            _records[moved.Index].Row = row;
        }

        foreach (var column in chunk.Managed)
        {
            Array.Clear(column, last, 1);
        }

        var wasFull = !chunk.IsOpen;
        chunk.Count = last;
        archetype.EntityCount--;
        if (wasFull)
        {
            archetype.MarkOpen(chunk);
        }

        if (last == 0)
        {
            ChunkSetVersion++;
        }
    }

    /// <summary>Moves an entity to another archetype, keeping the components both have and zeroing the new ones.</summary>
    private void MoveTo(ref EntityRecord record, Entity entity, Archetype target)
    {
        var source = record.Chunk;
        var sourceRow = record.Row;
        var sourceArchetype = source.Archetype;
        var row = AddRow(target, entity, out var chunk);
        for (var c = 0; c < target.ColumnIds.Length; c++)
        {
            var sourceColumn = sourceArchetype.ColumnOf(target.ColumnIds[c]);
            if (sourceColumn >= 0)
            {
                ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref source.ComponentAt(sourceColumn, sourceRow), target.ColumnSizes[c]);
            }
            else
            {
                ComponentBytes.Clear(ref chunk.ComponentAt(c, row), target.ColumnSizes[c]);
            }
        }

        for (var m = 0; m < target.ManagedIds.Length; m++)
        {
            var sourceColumn = sourceArchetype.ManagedOf(target.ManagedIds[m]);
            if (sourceColumn >= 0)
            {
                Array.Copy(source.Managed[sourceColumn], sourceRow, chunk.Managed[m], row, 1);
            }
        }

        RemoveRow(source, sourceRow);
        record.Chunk = chunk;
        record.Row = row;
    }

    private int ManagedColumn(Entity entity, Archetype archetype, int typeId)
    {
        var column = archetype.ManagedOf(typeId);
        if (column < 0)
        {
            ThrowMissing(entity, archetype, typeId);
        }

        return column;
    }

    private EngineSystem? FindSystem(Type type) => _simulation.Find(type) ?? _lateSimulation.Find(type);

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException($"World '{Name}'");
        }
    }

    private void ThrowStale(Entity entity) =>
        throw new InvalidOperationException(entity.IsDeferred
            ? $"{entity} is a command-buffer handle; it names an entity only inside the buffer that made it, until playback."
            : $"{entity} does not exist in world '{Name}': it was destroyed, or the handle is from another world.");

    private void ThrowMissing(Entity entity, Archetype archetype, int typeId) =>
        throw new InvalidOperationException($"World '{Name}': {EntityErrors.MissingColumn(archetype, typeId, entity.ToString())}");
}
