namespace Engine.Entities;

/// <summary>
/// Walks the non-empty chunks of a query. A structural change made while walking would move rows
/// under the loop, so it is reported as the programming error it is.
/// </summary>
public struct QueryChunkEnumerator
{
    private readonly World _world;
    private readonly Chunk[] _chunks;
    private readonly int _count;
    private readonly int _structuralVersion;
    private int _index;

    internal QueryChunkEnumerator(World world, Chunk[] chunks, int count)
    {
        _world = world;
        _chunks = chunks;
        _count = count;
        _structuralVersion = world.StructuralVersion;
        _index = -1;
    }

    public readonly EntityChunk Current => new(_chunks[_index]);

    public bool MoveNext()
    {
        if (_world.StructuralVersion != _structuralVersion)
        {
            throw new InvalidOperationException(
                $"World '{_world.Name}' changed structure while a query's chunks were being walked; record such changes in the command buffer and let it play them back.");
        }

        return ++_index < _count;
    }
}
