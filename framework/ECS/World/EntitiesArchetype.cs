using Kestrix.Utilities;
using R3;

namespace Kestrix.Core.ECS;

/// <summary>
/// A standing query: a required and an excluded component mask, the entities that satisfy them as of the
/// world's last check, and events when one joins or leaves. Each member gets a subscription collection
/// from a pool; it is cleared, ending what it holds, when the member leaves.
/// </summary>
public sealed class EntitiesArchetype : IDisposable
{
    private readonly Subject<Entity> _onEntityAdded = new();
    private readonly Subject<Entity> _onEntityRemovedForced = new();
    private readonly Subject<Entity> _onEntityRemoved = new();
    private readonly BitSet _requiredComponentsMask;
    private readonly BitSet _excludedComponentsMask;
    private readonly EcsReadOnlyList<Entity> _suitableEntities;
    private readonly DisposablesPool _disposablesPool;
    private readonly Dictionary<Entity, CompositeDisposable> _entitiesDisposablesDict;
    private int _currentCapacity;

    internal EntitiesArchetype(BitSet requiredComponentsMask, BitSet excludedComponentsMask, int cacheSize)
    {
        ArgumentNullException.ThrowIfNull(requiredComponentsMask);
        ArgumentNullException.ThrowIfNull(excludedComponentsMask);
        ArgumentOutOfRangeException.ThrowIfNegative(cacheSize);
        _requiredComponentsMask = requiredComponentsMask;
        _excludedComponentsMask = excludedComponentsMask;
        _currentCapacity = cacheSize;
        _suitableEntities = new EcsReadOnlyList<Entity>(cacheSize);
        _disposablesPool = new DisposablesPool(cacheSize);
        _entitiesDisposablesDict = new Dictionary<Entity, CompositeDisposable>(cacheSize);
    }

    /// <summary>An entity started to match, at the world's once-per-frame check or when the archetype was filled.</summary>
    public Observable<Entity> OnEntityAdded => _onEntityAdded;

    /// <summary>An entity stopped matching because it was disabled; raised at once.</summary>
    public Observable<Entity> OnEntityRemovedForced => _onEntityRemovedForced;

    /// <summary>An entity stopped matching because its components changed; raised at the once-per-frame check.</summary>
    public Observable<Entity> OnEntityRemoved => _onEntityRemoved;

    public EcsReadOnlyList<Entity> SuitableEntities => _suitableEntities;

    internal int CurrentCapacity => _currentCapacity;

    internal bool CheckIfSuitable(BitSet mask) =>
        !_excludedComponentsMask.IsIntersectWith(mask) && _requiredComponentsMask.IsSubsetOf(mask);

    internal void AddEntity(Entity entity)
    {
        if (_suitableEntities.Count >= _currentCapacity)
        {
            _suitableEntities.Grow();
            _disposablesPool.IncreaseCapacity();
            _currentCapacity = Math.Max(1, _currentCapacity * 2);
            _entitiesDisposablesDict.EnsureCapacity(_currentCapacity);
        }
        _suitableEntities.Add(entity);
        _entitiesDisposablesDict.Add(entity, _disposablesPool.GetDisposable());
        _onEntityAdded.OnNext(entity);
    }

    internal void RemoveEntity(Entity entity, bool forced)
    {
        if (!_entitiesDisposablesDict.Remove(entity, out var disposable)) return;
        _disposablesPool.ReturnDisposable(disposable);
        _suitableEntities.Remove(entity);
        if (forced) _onEntityRemovedForced.OnNext(entity);
        else _onEntityRemoved.OnNext(entity);
    }

    internal void CheckEntityUpdate(Entity entity, bool forced)
    {
        var member = _entitiesDisposablesDict.ContainsKey(entity);
        // An unregistered entity suits nothing, even an archetype that requires no component.
        var suits = entity.IsRegistered && CheckIfSuitable(entity.ComponentsBitSet);
        if (member && !suits) RemoveEntity(entity, forced);
        else if (!member && suits) AddEntity(entity);
    }

    /// <summary>The member's subscription collection, or null for an entity that is not a member.</summary>
    internal CompositeDisposable GetEntityDisposable(Entity entity) =>
        _entitiesDisposablesDict.GetValueOrDefault(entity);

    /// <summary>Ends every member's subscriptions and empties the archetype without raising events.</summary>
    public void Dispose()
    {
        foreach (var disposable in _entitiesDisposablesDict.Values) _disposablesPool.ReturnDisposable(disposable);
        _suitableEntities.Clear();
        _entitiesDisposablesDict.Clear();
    }
}
