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
    private bool _isDuplicate;

    /// <summary>The ID of the component type in the running engine: its bit in every mask.</summary>
    public static int ID
    {
        get
        {
            var table = Table;
            if (table.Id < 0) table.Id = EcsWorld.GetEntityComponentID<T>();
            return table.Id;
        }
    }

    /// <summary>Every enabled <typeparamref name="T"/> of the running engine.</summary>
    public static EcsReadOnlyList<T> GetAllComponents() => Table.Active;

    private static TypeTable Table => EngineLoop.Current.Services.GetOrAdd<TypeTable>();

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
        Table.Active.Add((T)this);
    }

    protected sealed override void OnDisable()
    {
        if (_isDuplicate) return;
        Table.Active.Remove((T)this);
        LifetimeDisposables.Clear();
        _parentEntity.RemoveComponent(this);
        OnComponentDisable();
    }

    protected sealed override void OnDestroy()
    {
        if (_isDuplicate) return;
        _parentEntity.UnlistComponent(this);
    }

    // What the engine keeps for one component type.
    private sealed class TypeTable
    {
        public int Id = -1;
        public readonly EcsReadOnlyList<T> Active = new(64);
    }
}
