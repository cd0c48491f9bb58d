/*
 * Keeps the created entities by their exact type and lets callers fetch one, at once or when it
 * arrives. AddEntity runs an entity's creation hooks, stores it and then publishes it through
 * _newRegisteredEntity, which is what ResolveUIEntityAsync waits on when the dictionary has no
 * match yet.
 */
using Engine.Async;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.Extensions;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Core.UI.Manager;

public partial class UIManager
{
    /// <summary>
    /// Matches the exact type: asking for a base class does not find a derived screen.
    /// </summary>
    public T ResolveUIEntity<T>() where T : UIEntity =>
        _registeredEntities.TryGetValue(typeof(T), out var entity) ? entity as T : null;

    public UIEntity ResolveUIEntity(Type entityType)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        return _registeredEntities.TryGetValue(entityType, out var entity) ? entity : null;
    }

    public async Task<T> ResolveUIEntityAsync<T>(float timeOut) where T : UIEntity =>
        await ResolveUIEntityAsync(typeof(T), timeOut) as T;

    /// <summary>
    /// The entity registered under exactly <paramref name="entityType"/>, waiting up to <paramref name="timeOut"/>
    /// seconds of unscaled time, so a paused game still times out.
    /// </summary>
    public async Task<UIEntity> ResolveUIEntityAsync(Type entityType, float timeOut)
    {
        ArgumentNullException.ThrowIfNull(entityType);
        if (_registeredEntities.TryGetValue(entityType, out var registered)) return registered;
        using var cancellation = new CancellationTokenSource();
        using var timer = EngineAsync.CancelAfter(cancellation, timeOut, TimeBase.Unscaled);
        try
        {
            // Filtered by type because the wait may see other entities registered first; a timeout
            // cancels the token and ends in the catch below.
            return await _newRegisteredEntity.FirstAsync(e => e != null && e.GetType() == entityType, cancellation.Token);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            LogError(string.Format("Awaiting for UI Entity ({0}) registration timed out!", entityType.FullName));
            return null;
        }
    }

    private async Task AddEntity(Type type, UIEntity entity)
    {
        if (_registeredEntities.ContainsKey(type))
        {
            LogError(string.Format("Couldn't register ui entity {0} -> Another instance of this entity is already registered.", type.FullName));
            Destroy(entity.SceneObject);
            return;
        }
        // Awaited before registration, so nobody can resolve an entity whose creation hooks are
        // still running.
        await entity.OnCreationInternal();
        _registeredEntities.Add(type, entity);
        // Published after the Add, so a resumed waiter also finds it in the dictionary.
        _newRegisteredEntity.Value = entity;
        if (_logEnabled)
            Log(string.Format("{0} => registered at {1} -> frame = {2}", entity.SceneObject.Name, Time.RealtimeSinceStartup, Time.FrameCount));
    }
}
