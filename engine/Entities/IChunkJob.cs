namespace Engine.Entities;

/// <summary>
/// Work done on each chunk a query matches. <paramref name="chunkIndex"/> is the chunk's place in
/// the query's chunk order, the same on every thread: use it as the sort key of parallel command
/// recording so playback order does not depend on thread timing. A job run in parallel shares one
/// copy of its fields between threads and must not change them.
/// </summary>
public interface IChunkJob
{
    void Execute(EntityChunk chunk, int chunkIndex);
}
