using Engine.Scenes;
using R3;

namespace Kestrix.Core.ECS;

/// <summary>
/// A component of a framework entity. Concrete components derive from <see cref="EntityComponent{T}"/>;
/// this base is what the entity lists and what systems see without knowing the type.
/// </summary>
[RequireComponent(typeof(Entity))]
public abstract class EntityComponent : MBWithLog
{
    internal Entity _parentEntity;

    private protected EntityComponent()
    {
    }

    /// <summary>Subscriptions that live while the component is enabled.</summary>
    public CompositeDisposable LifetimeDisposables { get; } = new();

    public Entity Entity => _parentEntity;

    internal abstract int TypeId { get; }

    public void Enable()
    {
        if (!Enabled) Enabled = true;
    }

    public void Disable()
    {
        if (Enabled) Enabled = false;
    }
}
