namespace Engine.Entities;

public sealed partial class World
{
    public QueryBuilder Query() => new(this);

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
}
