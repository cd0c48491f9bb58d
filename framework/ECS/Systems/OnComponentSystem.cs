/*
 * Turns the entity arrivals and departures delivered by OnEntitySystem into calls that carry the
 * entity's T, and keeps the announced components in a list.
 */
namespace Kestrix.Core.ECS;

/// <summary>An entity system keyed on one component type, handing out the components themselves.</summary>
[Obsolete("OnComponentSystem is obsolete. Use OnEntitySystem instead.")]
public abstract class OnComponentSystem<T> : OnEntitySystem where T : EntityComponent<T>
{
    private readonly EcsReadOnlyList<T> _affectedComponents = new(10);

    public EcsReadOnlyList<T> AffectedComponents => _affectedComponents;

    protected override void OnEnable()
    {
        // Each enable queues the current members as arrivals again, so the list has to start
        // empty.
        _affectedComponents.Clear();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        // Emptying the list here does not call OnComponentUnregistered for what it held.
        _affectedComponents.Clear();
        base.OnDisable();
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        var component = entity.EComponent<T>();
        // Runs before the add, so the handler does not yet find the component listed, and if it
        // throws the component stays out.
        OnComponentRegistered(component);
        _affectedComponents.Add(component);
    }

    protected override void OnEntityUnregistered(Entity entity)
    {
        var component = entity.EComponent<T>();
        _affectedComponents.Remove(component);
        OnComponentUnregistered(component);
    }

    protected override List<Type> AdditionalRequiredComponents() => new() { typeof(T) };

    protected virtual void OnComponentRegistered(T component)
    {
    }

    protected virtual void OnComponentUnregistered(T component)
    {
    }
}
