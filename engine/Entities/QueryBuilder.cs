namespace Engine.Entities;

/// <summary>
/// Describes a query: the components an entity must have and those it must not. Prefabs are left
/// out unless <see cref="IncludePrefabs"/> is called or the prefab tag is required.
/// </summary>
public readonly struct QueryBuilder
{
    private readonly World _world;
    private readonly ComponentMask _all;
    private readonly ComponentMask _none;
    private readonly bool _includePrefabs;

    internal QueryBuilder(World world)
        : this(world, default, default, false)
    {
    }

    private QueryBuilder(World world, ComponentMask all, ComponentMask none, bool includePrefabs)
    {
        _world = world;
        _all = all;
        _none = none;
        _includePrefabs = includePrefabs;
    }

    public QueryBuilder With<T>() => new(_world, _all.With(ComponentTypeId<T>.Value), _none, _includePrefabs);

    public QueryBuilder Without<T>() => new(_world, _all, _none.With(ComponentTypeId<T>.Value), _includePrefabs);

    public QueryBuilder IncludePrefabs() => new(_world, _all, _none, true);

    /// <summary>The world's query for this filter; the same description always gives the same query.</summary>
    public EntityQuery Build()
    {
        if (_world == null)
        {
            throw new InvalidOperationException("A query builder must come from World.Query().");
        }

        var prefab = ComponentTypeId<Prefab>.Value;
        var none = _includePrefabs || _all.Has(prefab) ? _none : _none.With(prefab);
        return _world.GetQuery(_all, none);
    }
}
