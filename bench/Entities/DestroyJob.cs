using Engine.Entities;

namespace Tidecrest.Bench.Entities;

/// <summary>Records the destruction of every entity it visits.</summary>
public struct DestroyJob : IChunkJob
{
    public ParallelCommandWriter Writer;

    public void Execute(EntityChunk chunk, int chunkIndex)
    {
        foreach (var entity in chunk.Entities)
        {
            Writer.DestroyEntity(chunkIndex, entity);
        }
    }
}
