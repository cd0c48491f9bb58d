namespace Engine.Entities;

/// <summary>Where an entity slot's data lives; a free slot has no chunk.</summary>
internal struct EntityRecord
{
    internal Chunk Chunk;
    internal int Row;
    internal int Version;
}
