/*
 * Records each structural change as a header, with a payload if it needs one, in the stream of the
 * recording thread's slot, and replays them on the world in Playback. Orders start from a batch
 * number in the high 32 bits, and direct commands and parallel writers use different batches, so
 * sorting puts them back in sequence. Creating commands return a deferred handle that names a
 * stream, a place in it and the buffer's generation. Applying such a command stores the real
 * entity in that place, where Resolve finds it for later commands. Playback of a non-empty buffer
 * ends in Clear, which retires the old handles.
 */
using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>
/// Structural changes recorded now and applied later, on the world's thread, by <see cref="Playback"/>.
/// Entities created or instantiated here come back as deferred handles that other commands of the
/// same buffer can use until playback.
/// <para>
/// Playback order: commands recorded directly keep their recording order; the commands of a
/// parallel writer (see <see cref="AsParallelWriter"/>) come between the direct commands recorded
/// before and after the writer was made, ordered by sort key and, within a key, by recording order
/// on the thread that used it. With the chunk index as the key, the order does not depend on how
/// the chunks were spread over threads.
/// </para>
/// </summary>
public sealed class EntityCommandBuffer
{
    /// <summary>
    /// A generation shares a handle's 32-bit version with an 8-bit slot, so 23 bits is the most
    /// that keeps the version positive.
    /// </summary>
    private const int MaxGeneration = (1 << 23) - 1;

    private readonly World _world;
    /// <summary>
    /// Indexed by worker slot and filled on first use; slot 0 also takes the direct commands.
    /// Threads append to the stream of their own slot, so recording needs no lock.
    /// </summary>
    private readonly CommandStream[] _streams;
    private CommandRef[] _refs = new CommandRef[256];
    /// <summary>
    /// Direct commands start in batch 0. A first writer gets batch 1 and the next direct command
    /// opens batch 2, so it plays after everything in batch 1, even if the writer's jobs record
    /// later.
    /// </summary>
    private int _batch;
    private bool _directNeedsNewBatch;
    private int _generation = 1;

    public EntityCommandBuffer(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _streams = new CommandStream[WorkerPool.SharedSlotCount];
    }

    public World World => _world;

    public bool IsEmpty
    {
        get
        {
            foreach (var stream in _streams)
            {
                if (stream != null && stream.Length > 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Entity CreateEntity() => RecordCreate(DirectSlot(), DirectOrder(), null);

    public Entity CreateEntity(EntityArchetype archetype) => RecordCreate(DirectSlot(), DirectOrder(), CheckArchetype(archetype));

    public Entity Instantiate(Entity prefab) => RecordInstantiate(DirectSlot(), DirectOrder(), prefab);

    /// <summary>
    /// The type id -1 means no component, which keeps a component name out of the error text in
    /// Apply.
    /// </summary>
    public void DestroyEntity(Entity entity) => RecordEntity(DirectSlot(), DirectOrder(), CommandOp.Destroy, entity, -1);

    public void AddComponent<T>(Entity entity) where T : unmanaged => AddComponent(entity, default(T));

    public void AddComponent<T>(Entity entity, in T value) where T : unmanaged =>
        RecordData(DirectSlot(), DirectOrder(), CommandOp.AddComponent, entity, value);

    public void SetComponent<T>(Entity entity, in T value) where T : unmanaged =>
        RecordData(DirectSlot(), DirectOrder(), CommandOp.SetComponent, entity, value);

    public void RemoveComponent<T>(Entity entity) =>
        RecordEntity(DirectSlot(), DirectOrder(), CommandOp.RemoveComponent, entity, ComponentTypeId<T>.Value);

    public void AddManagedComponent<T>(Entity entity, T value) where T : class =>
        RecordObject(DirectSlot(), DirectOrder(), CommandOp.AddManagedComponent, entity, ComponentTypeId<T>.Value, value);

    public void SetManagedComponent<T>(Entity entity, T value) where T : class =>
        RecordObject(DirectSlot(), DirectOrder(), CommandOp.SetManagedComponent, entity, ComponentTypeId<T>.Value, value);

    /// <summary>A writer for jobs; make a new one for each job, on the world's thread.</summary>
    public ParallelCommandWriter AsParallelWriter()
    {
        _world.EnsureOwnerThread();
        _batch++;
        // The new batch is opened by the next direct command, not here, so several writers made in
        // a row leave no unused batches between them.
        _directNeedsNewBatch = true;
        // Shifting by 32 leaves the low half of the order free within the batch: batch 1 starts at
        // 4294967296.
        return new ParallelCommandWriter(this, (long)_batch << 32);
    }

    /// <summary>
    /// Applies every recorded command to the world and empties the buffer. A command that cannot be
    /// applied (its entity is gone, a component is missing) is reported to the world's error log and
    /// skipped; the rest still play.
    /// </summary>
    public void Playback()
    {
        _world.EnsureStructuralChangeAllowed();
        // A result of -1 covers both an empty buffer and one that needs sorting; the out value
        // tells them apart.
        var only = SoleOrderedStream(out var empty);
        if (empty)
        {
            return;
        }

        try
        {
            if (only >= 0)
            {
                // Everything came from one thread in order (the usual case): no need to sort.
                var stream = _streams[only];
                // Commands differ in length, so each header has to be read to find where the next
                // one starts.
                for (var offset = 0; offset < stream.Length; offset += CommandStream.Stride(stream.HeaderAt(offset)))
                {
                    Apply(only, offset);
                }
            }
            else
            {
                // Several threads recorded, or one stream went out of order, for example when the
                // world's thread used a writer after recording newer direct commands.
                var count = Gather();
                _refs.AsSpan(0, count).Sort();
                for (var i = 0; i < count; i++)
                {
                    Apply(_refs[i].Stream, _refs[i].Offset);
                }
            }
        }
        finally
        {
            // Runs even when a command throws something Apply does not catch; the commands not yet
            // played are then dropped.
            Clear();
        }
    }

    /// <summary>Drops every recorded command; deferred handles of this buffer stop meaning anything.</summary>
    public void Clear()
    {
        foreach (var stream in _streams)
        {
            stream?.Reset();
        }

        _batch = 0;
        _directNeedsNewBatch = false;
        // Handles from before this point no longer match and are refused by Resolve. After the
        // maximum it wraps to 1, so 0 is never a live generation.
        _generation = _generation == MaxGeneration ? 1 : _generation + 1;
    }

    internal Entity RecordCreate(int slot, long order, Archetype? archetype)
    {
        var stream = Stream(slot);
        var deferred = Defer(stream, slot);
        if (archetype == null)
        {
            stream.Append(new CommandHeader(order, deferred, CommandOp.Create, -1, 0));
        }
        else
        {
            // An object reference cannot be kept in raw bytes, so the archetype goes into the
            // stream's object list and the payload holds its index. The count is read before
            // adding because that is the index the archetype will get.
            var index = stream.Objects.Count;
            stream.Objects.Add(archetype);
            var payload = stream.Append(new CommandHeader(order, deferred, CommandOp.CreateWithArchetype, -1, sizeof(int)));
            Unsafe.WriteUnaligned(ref stream.At(payload), index);
        }

        return deferred;
    }

    internal Entity RecordInstantiate(int slot, long order, Entity prefab)
    {
        var stream = Stream(slot);
        var deferred = Defer(stream, slot);
        // The prefab travels as payload because the header's entity field already holds the new
        // deferred handle. It may itself be deferred; Apply resolves it.
        var payload = stream.Append(new CommandHeader(order, deferred, CommandOp.Instantiate, -1, Unsafe.SizeOf<Entity>()));
        Unsafe.WriteUnaligned(ref stream.At(payload), prefab);
        return deferred;
    }

    internal void RecordEntity(int slot, long order, CommandOp op, Entity entity, int typeId) =>
        Stream(slot).Append(new CommandHeader(order, entity, op, typeId, 0));

    internal void RecordData<T>(int slot, long order, CommandOp op, Entity entity, in T value) where T : unmanaged
    {
        var stream = Stream(slot);
        var size = ComponentRegistry.Get(ComponentTypeId<T>.Value).Size;
        var payload = stream.Append(new CommandHeader(order, entity, op, ComponentTypeId<T>.Value, size));
        // A tag has no payload space, yet its struct is still 1 byte wide, so writing it would
        // spill past the command.
        if (size > 0)
        {
            Unsafe.WriteUnaligned(ref stream.At(payload), value);
        }
    }

    internal void RecordObject(int slot, long order, CommandOp op, Entity entity, int typeId, object value)
    {
        var stream = Stream(slot);
        var index = stream.Objects.Count;
        stream.Objects.Add(value);
        // Like an archetype, the object stays in the list and only its 4-byte index is recorded.
        var payload = stream.Append(new CommandHeader(order, entity, op, typeId, sizeof(int)));
        Unsafe.WriteUnaligned(ref stream.At(payload), index);
    }

    /// <summary>The stream of a job thread; a thread that is neither a worker nor the world's own may not record.</summary>
    internal int WriterSlot()
    {
        var slot = WorkerPool.CurrentSlot;
        // Slot 0 is what the world's thread and any non-worker thread report, so the thread id has
        // to tell them apart.
        if (slot == 0 && Environment.CurrentManagedThreadId != _world.OwnerThreadId)
        {
            throw new InvalidOperationException(
                $"A command buffer of world '{_world.Name}' was written from a thread that is neither the world's nor a job worker.");
        }

        return slot;
    }

    internal Archetype CheckArchetype(EntityArchetype archetype)
    {
        // The null check catches a default EntityArchetype, which never came from a world.
        if (archetype.Archetype == null || archetype.Archetype.World != _world)
        {
            throw new ArgumentException($"The archetype {archetype} does not belong to world '{_world.Name}'.", nameof(archetype));
        }

        return archetype.Archetype;
    }

    /// <summary>
    /// Callers evaluate this before DirectOrder, so a call from a wrong thread throws before the
    /// batch number can change.
    /// </summary>
    private int DirectSlot()
    {
        if (Environment.CurrentManagedThreadId != _world.OwnerThreadId)
        {
            throw new InvalidOperationException(
                $"A command buffer of world '{_world.Name}' was written directly from another thread; jobs record through AsParallelWriter().");
        }

        return 0;
    }

    /// <summary>
    /// All direct commands between two writers share one order; their offsets in stream 0 keep them
    /// in sequence.
    /// </summary>
    private long DirectOrder()
    {
        if (_directNeedsNewBatch)
        {
            _batch++;
            _directNeedsNewBatch = false;
        }

        return (long)_batch << 32;
    }

    private CommandStream Stream(int slot) => _streams[slot] ??= new CommandStream();

    /// <summary>
    /// Packs the place as -(n + 1), so that even place 0 gives a negative index, the mark of a
    /// deferred handle. In generation 5, the third handle of slot 2 has index -3 and version (5
    /// &lt;&lt; 8) | 2 = 1282.
    /// </summary>
    private Entity Defer(CommandStream stream, int slot) => new(-(stream.NextDeferred() + 1), (_generation << 8) | slot);

    /// <summary>The one stream holding commands, if its commands are in order; -1 when a merge is needed.</summary>
    private int SoleOrderedStream(out bool empty)
    {
        var found = -1;
        for (var s = 0; s < _streams.Length; s++)
        {
            var stream = _streams[s];
            if (stream == null || stream.Length == 0)
            {
                continue;
            }

            // A second stream with commands means a merge, whatever the order inside each one.
            if (found >= 0)
            {
                empty = false;
                return -1;
            }

            found = s;
        }

        empty = found < 0;
        return found >= 0 && _streams[found].InOrder ? found : -1;
    }

    /// <summary>
    /// Lists every command of every stream in _refs, which doubles when full and is kept for later
    /// playbacks. Only the first count entries are current; the rest may be left from an earlier
    /// run, so callers must slice.
    /// </summary>
    private int Gather()
    {
        var count = 0;
        for (var s = 0; s < _streams.Length; s++)
        {
            var stream = _streams[s];
            if (stream == null)
            {
                continue;
            }

            for (var offset = 0; offset < stream.Length;)
            {
                var header = stream.HeaderAt(offset);
                if (count == _refs.Length)
                {
                    Array.Resize(ref _refs, count * 2);
                }

                _refs[count++] = new CommandRef(header.Order, s, offset);
                offset += CommandStream.Stride(header);
            }
        }

        return count;
    }

    private void Apply(int streamIndex, int offset)
    {
        var stream = _streams[streamIndex];
        var header = stream.HeaderAt(offset);
        // For a command without payload this ref points past its header, possibly at the next
        // command, and must not be read.
        ref var payload = ref stream.At(offset + CommandHeader.Size);
        try
        {
            switch (header.Op)
            {
                case CommandOp.Create:
                    // Reverses the index packing of Defer: index -3 gives place 2. If creation
                    // throws, the place stays null and later commands that use the handle are
                    // reported too.
                    stream.Created(-header.Entity.Index - 1) = _world.CreateEntity();
                    break;
                case CommandOp.CreateWithArchetype:
                    var archetype = (Archetype)stream.Objects[Unsafe.ReadUnaligned<int>(ref payload)];
                    stream.Created(-header.Entity.Index - 1) = _world.CreateEntity(archetype);
                    break;
                case CommandOp.Instantiate:
                    stream.Created(-header.Entity.Index - 1) = _world.Instantiate(Resolve(Unsafe.ReadUnaligned<Entity>(ref payload)));
                    break;
                case CommandOp.Destroy:
                    _world.DestroyEntity(Resolve(header.Entity));
                    break;
                case CommandOp.AddComponent:
                    _world.AddComponentData(Resolve(header.Entity), header.TypeId, ref payload);
                    break;
                case CommandOp.SetComponent:
                    _world.SetComponentData(Resolve(header.Entity), header.TypeId, ref payload);
                    break;
                case CommandOp.RemoveComponent:
                    _world.RemoveComponent(Resolve(header.Entity), header.TypeId);
                    break;
                case CommandOp.AddManagedComponent:
                    _world.AddManagedComponent(Resolve(header.Entity), header.TypeId, stream.Objects[Unsafe.ReadUnaligned<int>(ref payload)]);
                    break;
                case CommandOp.SetManagedComponent:
                    _world.SetManagedComponent(Resolve(header.Entity), header.TypeId, stream.Objects[Unsafe.ReadUnaligned<int>(ref payload)]);
                    break;
            }
        }
        catch (InvalidOperationException exception)
        {
            // Only InvalidOperationException is turned into a report and a skip; other exceptions
            // leave Playback.
            var component = header.TypeId >= 0 ? " " + ComponentRegistry.Get(header.TypeId).Type.Name : string.Empty;
            _world.ReportError($"[World '{_world.Name}']: a recorded {header.Op}{component} on {header.Entity} was skipped: {exception.Message}");
        }
    }

    private Entity Resolve(Entity entity)
    {
        if (!entity.IsDeferred)
        {
            return entity;
        }

        // Undoes Defer's packing: version 1282 gives slot 2 and generation 5, and index -3 gives
        // place 2.
        var slot = entity.Version & 0xFF;
        var local = -entity.Index - 1;
        var stream = slot < _streams.Length ? _streams[slot] : null;
        // The place is checked against the number handed out, not the array length, because the
        // array has spare room. The slot was range-checked above, as a handle can carry any value.
        if (entity.Version >> 8 != _generation || stream == null || local >= stream.DeferredCount)
        {
            throw new InvalidOperationException($"{entity} was not made by this command buffer since its last playback.");
        }

        var created = stream.Created(local);
        // Places are cleared on Reset, so null means the creating command has not played yet or
        // has failed. Sorting can cause the former when a handle is used under a lower order than
        // the one that created it.
        if (created.IsNull)
        {
            throw new InvalidOperationException($"{entity} is used by a command that plays before the one creating it.");
        }

        return created;
    }
}
