using System.Reflection;
using R3;

namespace Kestrix.Core.ECS;

/// <summary>
/// A system over the entities that have every required and none of the excluded component types.
/// Arrivals and departures of a frame are delivered after the world's membership check, departures
/// first; an entity that is disabled leaves through <see cref="OnEntityUnregistered"/> at once.
/// </summary>
public abstract class OnEntitySystem : BaseSystem
{
    private readonly HashSet<Type> _requiredComponents = new();
    private readonly HashSet<Type> _excludedComponents = new();
    private readonly List<Entity> _newlyAddedEntitiesBuffer = new(64);
    private readonly List<Entity> _newlyRemovedEntitiesBuffer = new(64);
    // The batch being delivered; a slot is emptied when its entity leaves before its turn.
    private readonly List<Entity> _deliveringAdded = new(64);
    private readonly List<Entity> _deliveringRemoved = new(64);
    private EntitiesArchetype _archetype;

    /// <summary>The entities that match now: the archetype's own live list, not a copy.</summary>
    public EcsReadOnlyList<Entity> AffectedEntities { get; private set; }

    public EntitiesArchetype Archetype => _archetype;

    internal IReadOnlyCollection<Type> RequiredComponents => _requiredComponents;

    protected override void Awake()
    {
        base.Awake();
        var type = GetType();
        foreach (var attribute in type.GetCustomAttributes<OnEntitiesWithComponentsAttribute>(true))
            AddComponentTypes(_requiredComponents, attribute.RequiredComponents);
        AddComponentTypes(_requiredComponents, AdditionalRequiredComponents());
        foreach (var attribute in type.GetCustomAttributes<OnEntitiesWithoutComponentsAttribute>(true))
            AddComponentTypes(_excludedComponents, attribute.ExcludedComponents);
        AddComponentTypes(_excludedComponents, AdditionalExcludedComponents());
    }

    protected sealed override async Task Initialization()
    {
        await OnSystemEnable();
        if (!EcsWorld.IsAvailable) return;
        _archetype = EcsWorld.GetOrCreate().GetArchetype(_requiredComponents, _excludedComponents);
        // What was pending before a disable is superseded by the members as they are now.
        _newlyAddedEntitiesBuffer.Clear();
        _newlyRemovedEntitiesBuffer.Clear();
        _deliveringAdded.Clear();
        _deliveringRemoved.Clear();
        var members = _archetype.SuitableEntities;
        for (var i = 0; i < members.Count; i++) _newlyAddedEntitiesBuffer.Add(members[i]);
        AffectedEntities = members;
        LifetimeDisposables.Add(_archetype.OnEntityAdded.Subscribe(this,
            static (entity, system) => system._newlyAddedEntitiesBuffer.Add(entity)));
        LifetimeDisposables.Add(_archetype.OnEntityRemoved.Subscribe(this,
            static (entity, system) => system._newlyRemovedEntitiesBuffer.Add(entity)));
        LifetimeDisposables.Add(_archetype.OnEntityRemovedForced.Subscribe(this,
            static (entity, system) =>
            {
                system.OnEntityUnregistered(entity);
                system._newlyAddedEntitiesBuffer.Remove(entity);
                system.DropPendingArrival(entity);
            }));
        // Entity subscriptions live in the members' collections, so they end with the system too.
        LifetimeDisposables.Add(Disposable.Create(this, static system => system.EndEntityDisposables()));
    }

    // A system disabled by a handler hears nothing more of the batch; its next enable delivers the
    // members as they are then.
    protected override void OnDisable()
    {
        _deliveringAdded.Clear();
        _deliveringRemoved.Clear();
        base.OnDisable();
    }

    protected sealed override void OnSystemUpdateEntitiesRegistration()
    {
        // The handlers may disable entities while the batch is delivered; the batch is taken out of the
        // buffers first so that nothing they do shifts it.
        _deliveringRemoved.AddRange(_newlyRemovedEntitiesBuffer);
        _deliveringAdded.AddRange(_newlyAddedEntitiesBuffer);
        _newlyRemovedEntitiesBuffer.Clear();
        _newlyAddedEntitiesBuffer.Clear();
        for (var i = 0; i < _deliveringRemoved.Count; i++)
        {
            var entity = _deliveringRemoved[i];
            Deliver(entity, false);
            DropPendingArrival(entity);
        }
        for (var i = 0; i < _deliveringAdded.Count; i++)
        {
            var entity = _deliveringAdded[i];
            if (entity != null) Deliver(entity, true);
        }
        _deliveringRemoved.Clear();
        _deliveringAdded.Clear();
    }

    protected virtual void OnEntityRegistered(Entity entity)
    {
    }

    protected virtual void OnEntityUnregistered(Entity entity)
    {
    }

    protected virtual List<Type> AdditionalRequiredComponents() => null;

    protected virtual List<Type> AdditionalExcludedComponents() => null;

    /// <summary>
    /// Ties a subscription to the system's enabled life and, while <paramref name="entity"/> matches, to
    /// its membership: it ends when the entity stops matching, is disabled, or the system is disabled.
    /// A member's subscription is held by the member alone, so entities that come and go leave nothing behind.
    /// </summary>
    public void AddToEntityDisposable(Entity entity, IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(disposable);
        var memberDisposables = _archetype?.GetEntityDisposable(entity);
        if (memberDisposables != null) memberDisposables.Add(disposable);
        else LifetimeDisposables.Add(disposable);
    }

    private void DropPendingArrival(Entity entity)
    {
        var index = _deliveringAdded.IndexOf(entity);
        if (index >= 0) _deliveringAdded[index] = null;
    }

    private void EndEntityDisposables()
    {
        if (_archetype is null) return;
        var members = _archetype.SuitableEntities;
        for (var i = 0; i < members.Count; i++) _archetype.GetEntityDisposable(members[i])?.Clear();
    }

    // One failing entity must not hold up the delivery to the others.
    private void Deliver(Entity entity, bool registered)
    {
        try
        {
            if (registered) OnEntityRegistered(entity);
            else OnEntityUnregistered(entity);
        }
        catch (Exception e) when (!Engine.Faults.IsFatal(e))
        {
            Engine.Logging.Log.Exception(e, entity.SceneObject);
        }
    }

    private void AddComponentTypes(HashSet<Type> into, List<Type> types)
    {
        if (types is null) return;
        foreach (var type in types)
        {
            if (type != null && type.IsSubclassOf(typeof(EntityComponent)) && !type.IsAbstract)
                into.Add(type);
            else
                LogError((type?.FullName ?? "null") + " is not an entity component type; " + GetType().Name + " ignores it.");
        }
    }
}
