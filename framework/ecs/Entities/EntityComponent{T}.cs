using Engine.Hosting;

namespace Kestrix.Core.ECS;

/// <summary>
/// Base of a concrete entity component; <typeparamref name="T"/> is the component class itself, and a
/// scene object carries at most one. The engine hooks belong to the framework: a component hooks in
/// through <see cref="OnComponentCreation"/>, <see cref="OnComponentEnable"/> and
/// <see cref="OnComponentDisable"/>.
/// </summary>
public abstract class EntityComponent<T> : EntityComponent where T : EntityComponent<T>
{
    private static int _id = -1;
    private static readonly EcsReadOnlyList<T> ALL_ACTIVE_COMPONENTS = new(64);

    private bool _isDuplicate;

    static EntityComponent() => EngineLoop.ProcessStateReset += static () =>
    {
        _id = -1;
        ALL_ACTIVE_COMPONENTS.Clear();
    };

    /// <summary>The process-wide ID of the component type: its bit in every mask.</summary>
    public static int ID
    {
        get
        {
            if (_id < 0) _id = EcsWorld.GetEntityComponentID<T>();
            return _id;
        }
    }

    /// <summary>Every enabled <typeparamref name="T"/> in the process.</summary>
    public static EcsReadOnlyList<T> GetAllComponents() => ALL_ACTIVE_COMPONENTS;

    internal override int TypeId => ID;

    protected virtual void OnComponentCreation()
    {
    }

    protected virtual void OnComponentEnable()
    {
    }

    protected virtual void OnComponentDisable()
    {
    }

    protected sealed override void Awake()
    {
        var entity = SceneObject.GetComponent<Entity>() ?? SceneObject.AddComponent<Entity>();
        var listed = entity.ListedComponent(GetType());
        if (listed != null && !ReferenceEquals(listed, this) && !listed.IsDestroyed)
        {
            _isDuplicate = true;
            LogError("A scene object carries one " + GetType().Name + "; the extra one on " + SceneObject.Name + " is removed.");
            Destroy(this);
            return;
        }
        _parentEntity = entity;
        OnComponentCreation();
        entity.ListComponent(this);
    }

    protected sealed override void OnEnable()
    {
        if (_isDuplicate) return;
        OnComponentEnable();
        _parentEntity.AddComponent(this);
        ALL_ACTIVE_COMPONENTS.Add((T)this);
    }

    protected sealed override void OnDisable()
    {
        if (_isDuplicate) return;
        ALL_ACTIVE_COMPONENTS.Remove((T)this);
        LifetimeDisposables.Clear();
        _parentEntity.RemoveComponent(this);
        OnComponentDisable();
    }

    protected sealed override void OnDestroy()
    {
        if (_isDuplicate) return;
        _parentEntity.UnlistComponent(this);
    }
}
