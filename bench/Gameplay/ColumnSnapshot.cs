using Engine.Entities;

namespace Tidecrest.Bench.Gameplay;

/// <summary>
/// One component of every entity that has it, copied out once and written back on demand, in chunk
/// order. It holds only while the query's entities and chunks stay as they were.
/// </summary>
internal sealed class ColumnSnapshot<T> where T : unmanaged
{
    private readonly EntityQuery _query;
    private readonly T[] _values;

    public ColumnSnapshot(World world)
    {
        _query = world.Query().With<T>().Build();
        _values = new T[_query.EntityCount];
        _query.CopyComponents<T>(_values);
    }

    public int Count => _values.Length;

    public void Restore()
    {
        var start = 0;
        foreach (var chunk in _query)
        {
            var span = chunk.GetSpan<T>();
            _values.AsSpan(start, span.Length).CopyTo(span);
            start += span.Length;
        }
    }
}
