using Engine.Scenes;

namespace Kestrix.Core.ECS;

/// <summary>
/// An entity of the framework's entity layer: a behaviour whose components are the entity components on
/// the same scene object. Each enabled component sets its type's bit in the mask. The world re-checks a
/// changed mask against the archetypes at the end of the frame's late phase, and at once when the
/// entity is disabled.
/// </summary>
public sealed class Entity : MBWithLog
{
    internal readonly BitSet ComponentsBitSet = new();
    internal bool NeedToUpdateRegistration;
    internal bool IsRegistered;

    private readonly Dictionary<Type, EntityComponent> _allComponents = new();
    private bool _isDuplicate;

    /// <summary>The component listed under <typeparamref name="T"/>, enabled or not; null if there is none.</summary>
    public T EComponent<T>() where T : EntityComponent =>
        _allComponents.TryGetValue(typeof(T), out var component) ? component as T : null;

    /// <summary>The existing <typeparamref name="T"/>, or a new one added to the scene object.</summary>
    public T AddEComponent<T>() where T : EntityComponent, new()
    {
        var existing = EComponent<T>();
        if (existing != null) return existing;
        var added = SceneObject.AddComponent<T>();
        // On an inactive object the creation hook has not run yet; listing twice is harmless.
        ListComponent(added);
        return added;
    }

    public void EnableComponent<T>() where T : EntityComponent, new() => AddEComponent<T>().Enable();

    public void DisableComponent<T>() where T : EntityComponent => EComponent<T>()?.Disable();

    internal EntityComponent ListedComponent(Type type) => _allComponents.GetValueOrDefault(type);

    internal void ListComponent(EntityComponent component) => _allComponents[component.GetType()] = component;

    internal void UnlistComponent(EntityComponent component)
    {
        // A removed duplicate must not take the real component's entry with it.
        var type = component.GetType();
        if (_allComponents.TryGetValue(type, out var listed) && ReferenceEquals(listed, component))
            _allComponents.Remove(type);
    }

    internal void AddComponent(EntityComponent component)
    {
        ComponentsBitSet.SetBit(component.TypeId);
        NeedToUpdateRegistration = true;
        var world = EcsWorld.Instance;
        if (world != null) world.NeedToUpdateEntitiesRegistration = true;
    }

    internal void RemoveComponent(EntityComponent component)
    {
        ComponentsBitSet.ClearBit(component.TypeId);
        NeedToUpdateRegistration = true;
        if (EcsWorld.IsAvailable && EcsWorld.Instance is { } world) world.NeedToUpdateEntitiesRegistration = true;
    }

    protected override void Awake()
    {
        if (ReferenceEquals(SceneObject.GetComponent<Entity>(), this)) return;
        _isDuplicate = true;
        LogError("A scene object carries one Entity; the extra one on " + SceneObject.Name + " is removed.");
        Destroy(this);
    }

    protected override void OnEnable()
    {
        if (_isDuplicate) return;
        var world = EcsWorld.GetOrCreate();
        if (world is null) return;
        world.RegisterEntity(this);
        RestoreMaskOfEnabledComponents(world);
    }

    protected override void OnDisable()
    {
        if (_isDuplicate || !EcsWorld.IsAvailable) return;
        ComponentsBitSet.ClearAll();
        EcsWorld.Instance?.UnregisterEntity(this);
    }

    // Disabling the entity alone clears the mask while its components stay enabled; enabling it again
    // must bring their bits back, or it would match nothing until each component is toggled.
    private void RestoreMaskOfEnabledComponents(EcsWorld world)
    {
        foreach (var component in _allComponents.Values)
        {
            if (!component.IsActiveAndEnabled) continue;
            ComponentsBitSet.SetBit(component.TypeId);
            NeedToUpdateRegistration = true;
            world.NeedToUpdateEntitiesRegistration = true;
        }
    }
}
