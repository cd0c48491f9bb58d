using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>
/// Collects the components of one entity-to-be (from bakers or by hand) and creates it in one step,
/// straight into its final archetype: as a prefab to instantiate from, or as a live entity.
/// A builder makes one entity.
/// </summary>
public sealed class EntityBuilder
{
    private readonly List<(int TypeId, byte[]? Data, object? Managed)> _components = new();
    private ComponentMask _mask;
    private bool _built;

    public EntityBuilder(World world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
    }

    public World World { get; }

    public bool HasComponent<T>() => _mask.Has(ComponentTypeId<T>.Value);

    public EntityBuilder AddComponent<T>() where T : unmanaged => AddComponent(default(T));

    /// <summary>Adds an unmanaged component or tag; adding the same type twice is an authoring mistake.</summary>
    public EntityBuilder AddComponent<T>(in T value) where T : unmanaged
    {
        var typeId = Claim<T>();
        var data = new byte[ComponentRegistry.Get(typeId).Size];
        if (data.Length > 0)
        {
            Unsafe.WriteUnaligned(ref data[0], value);
        }

        _components.Add((typeId, data, null));
        return this;
    }

    public EntityBuilder AddManagedComponent<T>(T value) where T : class
    {
        _components.Add((Claim<T>(), null, value));
        return this;
    }

    /// <summary>Lets a baker add its components.</summary>
    public EntityBuilder Bake(IEntityBaker baker)
    {
        ArgumentNullException.ThrowIfNull(baker);
        baker.Bake(this);
        return this;
    }

    /// <summary>Creates the entity with the prefab tag, so queries skip it and instances copy it.</summary>
    public Entity BuildPrefab() => Build(_mask.With(ComponentTypeId<Prefab>.Value));

    /// <summary>Creates the entity as a live one.</summary>
    public Entity BuildEntity() => Build(_mask);

    private int Claim<T>()
    {
        EnsureNotBuilt();
        var typeId = ComponentTypeId<T>.Value;
        if (_mask.Has(typeId))
        {
            throw new InvalidOperationException($"{typeof(T).Name} was added twice to the same entity while baking.");
        }

        _mask = _mask.With(typeId);
        return typeId;
    }

    private Entity Build(ComponentMask mask)
    {
        EnsureNotBuilt();
        var archetype = World.GetOrCreateArchetype(mask);
        // Every column of the archetype is one of the collected components, so the row needs no zeroing.
        var entity = World.CreateUninitialized(archetype, out var chunk, out var row);
        foreach ((var typeId, var data, var managed) in _components)
        {
            if (data == null)
            {
                chunk.Managed[archetype.ManagedOf(typeId)].SetValue(managed, row);
            }
            else if (data.Length > 0)
            {
                Unsafe.CopyBlockUnaligned(ref chunk.ComponentAt(archetype.ColumnOf(typeId), row), ref data[0], (uint)data.Length);
            }
        }

        _built = true;
        return entity;
    }

    private void EnsureNotBuilt()
    {
        if (_built)
        {
            throw new InvalidOperationException("This entity builder has already built its entity; start a new one.");
        }
    }
}
