/*
 * Lets a call chain hand its subscription to a system and keep the typed result.
 */
namespace Kestrix.Core.ECS;

public static class SystemsEntityDisposableExtension
{
    /// <summary>Ends the subscription when <paramref name="entity"/> stops matching <paramref name="system"/>.</summary>
    public static T AddToEntityDisposable<T>(this T disposable, OnEntitySystem system, Entity entity) where T : IDisposable
    {
        if (disposable == null) throw new ArgumentNullException(nameof(disposable));
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(entity);
        // If the archetype holds no collection for the entity, the subscription lasts until the
        // system is disabled.
        system.AddToEntityDisposable(entity, disposable);
        return disposable;
    }
}
