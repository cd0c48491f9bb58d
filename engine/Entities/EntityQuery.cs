namespace Engine.Entities;

/// <summary>
/// The entities whose components pass an all/none filter. A query is made once and kept by its
/// world, which hands it every new archetype that matches, so it sees structural changes at once.
/// Walk it with foreach over <see cref="EntityChunk"/>s, or run an <see cref="IChunkJob"/> over it.
/// </summary>
public sealed class EntityQuery
{
    private readonly ComponentMask _all;
    private readonly ComponentMask _none;
    private Archetype[] _archetypes = new Archetype[4];
    private Chunk[] _chunks = new Chunk[8];
    private int _chunkCount;
    private int _chunkSetVersion = -1;

    internal EntityQuery(World world, ComponentMask all, ComponentMask none)
    {
        World = world;
        _all = all;
        _none = none;
    }

    public World World { get; }

    internal bool Filters(in ComponentMask all, in ComponentMask none) => _all.Equals(all) && _none.Equals(none);

    public int EntityCount
    {
        get
        {
            ThrowIfWorldDisposed();
            var count = 0;
            for (var i = 0; i < ArchetypeCount; i++)
            {
                count += _archetypes[i].EntityCount;
            }

            return count;
        }
    }

    public bool IsEmpty
    {
        get
        {
            ThrowIfWorldDisposed();
            for (var i = 0; i < ArchetypeCount; i++)
            {
                if (_archetypes[i].EntityCount > 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Non-empty chunks, the number of items a parallel job is split into.</summary>
    public int ChunkCount => RefreshChunks();

    internal int ArchetypeCount { get; private set; }

    public QueryChunkEnumerator GetEnumerator()
    {
        var count = RefreshChunks();
        return new QueryChunkEnumerator(World, _chunks, count);
    }

    /// <summary>Runs a job over every chunk, in order, on the calling thread.</summary>
    public void Run<TJob>(ref TJob job) where TJob : struct, IChunkJob
    {
        World.EnsureOwnerThread();
        var count = RefreshChunks();
        var chunks = _chunks;
        World.JobDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                job.Execute(new EntityChunk(chunks[i]), i);
            }
        }
        finally
        {
            World.JobDepth--;
        }
    }

    /// <summary>
    /// Runs a job over the chunks on up to <paramref name="maxThreads"/> threads (0: all cores),
    /// the calling thread included, and returns when every chunk is done.
    /// </summary>
    public void RunParallel<TJob>(in TJob job, int maxThreads = 0) where TJob : struct, IChunkJob
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxThreads);
        World.EnsureOwnerThread();
        var count = RefreshChunks();
        if (count == 0)
        {
            return;
        }

        World.JobDepth++;
        try
        {
            ChunkJobBatch<TJob>.Run(job, _chunks, count, World.InlineJobs ? 1 : maxThreads);
        }
        finally
        {
            World.JobDepth--;
        }
    }

    /// <summary>Copies the matching entities in chunk order; the destination must hold <see cref="EntityCount"/>.</summary>
    public int CopyEntities(Span<Entity> destination)
    {
        var count = RefreshChunks();
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var chunk = new EntityChunk(_chunks[i]);
            EnsureRoom(destination, written + chunk.Count);
            chunk.Entities.CopyTo(destination[written..]);
            written += chunk.Count;
        }

        return written;
    }

    /// <summary>Copies one component of the matching entities in chunk order (the order of <see cref="CopyEntities"/>).</summary>
    public int CopyComponents<T>(Span<T> destination) where T : unmanaged
    {
        var count = RefreshChunks();
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var chunk = new EntityChunk(_chunks[i]);
            EnsureRoom(destination, written + chunk.Count);
            chunk.GetReadOnlySpan<T>().CopyTo(destination[written..]);
            written += chunk.Count;
        }

        return written;
    }

    /// <summary>The one entity the query matches; anything but exactly one is a programming error.</summary>
    public Entity GetSingletonEntity()
    {
        if (!TryGetSingletonEntity(out var entity))
        {
            throw new InvalidOperationException(
                $"Expected exactly one entity in world '{World.Name}' to match the query, found {EntityCount}.");
        }

        return entity;
    }

    /// <summary>The one entity the query matches; false when there are none or several.</summary>
    public bool TryGetSingletonEntity(out Entity entity)
    {
        entity = Entity.Null;
        if (EntityCount != 1)
        {
            return false;
        }

        RefreshChunks();
        entity = new EntityChunk(_chunks[0]).Entities[0];
        return true;
    }

    internal Archetype ArchetypeAt(int index) => _archetypes[index];

    internal void Offer(Archetype archetype)
    {
        if (!archetype.Mask.ContainsAll(_all) || archetype.Mask.Intersects(_none))
        {
            return;
        }

        if (ArchetypeCount == _archetypes.Length)
        {
            Array.Resize(ref _archetypes, ArchetypeCount * 2);
        }

        _archetypes[ArchetypeCount++] = archetype;
        _chunkSetVersion = -1;
    }

    /// <summary>Brings the flat list of non-empty chunks up to date; archetypes in creation order, then chunks.</summary>
    private int RefreshChunks()
    {
        ThrowIfWorldDisposed();
        var version = World.ChunkSetVersion;
        if (version == _chunkSetVersion)
        {
            return _chunkCount;
        }

        var count = 0;
        for (var a = 0; a < ArchetypeCount; a++)
        {
            var archetype = _archetypes[a];
            for (var c = 0; c < archetype.ChunkCount; c++)
            {
                var chunk = archetype.Chunks[c];
                if (chunk.Count == 0)
                {
                    continue;
                }

                if (count == _chunks.Length)
                {
                    Array.Resize(ref _chunks, count * 2);
                }

                _chunks[count++] = chunk;
            }
        }

        Array.Clear(_chunks, count, _chunks.Length - count);
        _chunkCount = count;
        _chunkSetVersion = version;
        return count;
    }

    private void ThrowIfWorldDisposed()
    {
        if (World.IsDisposed)
        {
            throw new ObjectDisposedException($"World '{World.Name}'", "The query's world has been disposed.");
        }
    }

    private static void EnsureRoom<T>(Span<T> destination, int needed)
    {
        if (destination.Length < needed)
        {
            throw new ArgumentException($"The destination holds {destination.Length} items; the query has more.", nameof(destination));
        }
    }
}
