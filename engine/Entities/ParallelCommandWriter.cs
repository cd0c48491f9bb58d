namespace Engine.Entities;

/// <summary>
/// Records into a command buffer from jobs running on several threads at once: each thread writes
/// its own stream, so no locks are taken. Every command carries a sort key (use the chunk index a
/// job is given); playback orders the writer's commands by key.
/// </summary>
public readonly struct ParallelCommandWriter
{
    private readonly EntityCommandBuffer _buffer;
    private readonly long _batchOrder;

    internal ParallelCommandWriter(EntityCommandBuffer buffer, long batchOrder)
    {
        _buffer = buffer;
        _batchOrder = batchOrder;
    }

    public Entity CreateEntity(int sortKey) => _buffer.RecordCreate(Slot(), Order(sortKey), null);

    public Entity CreateEntity(int sortKey, EntityArchetype archetype) =>
        _buffer.RecordCreate(Slot(), Order(sortKey), _buffer.CheckArchetype(archetype));

    public Entity Instantiate(int sortKey, Entity prefab) => _buffer.RecordInstantiate(Slot(), Order(sortKey), prefab);

    public void DestroyEntity(int sortKey, Entity entity) =>
        _buffer.RecordEntity(Slot(), Order(sortKey), CommandOp.Destroy, entity, -1);

    public void AddComponent<T>(int sortKey, Entity entity) where T : unmanaged => AddComponent(sortKey, entity, default(T));

    public void AddComponent<T>(int sortKey, Entity entity, in T value) where T : unmanaged =>
        _buffer.RecordData(Slot(), Order(sortKey), CommandOp.AddComponent, entity, value);

    public void SetComponent<T>(int sortKey, Entity entity, in T value) where T : unmanaged =>
        _buffer.RecordData(Slot(), Order(sortKey), CommandOp.SetComponent, entity, value);

    public void RemoveComponent<T>(int sortKey, Entity entity) =>
        _buffer.RecordEntity(Slot(), Order(sortKey), CommandOp.RemoveComponent, entity, ComponentTypeId<T>.Value);

    private int Slot()
    {
        if (_buffer == null)
        {
            throw new InvalidOperationException("A parallel command writer must come from EntityCommandBuffer.AsParallelWriter().");
        }

        return _buffer.WriterSlot();
    }

    private long Order(int sortKey)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sortKey);
        return _batchOrder | (uint)sortKey;
    }
}
