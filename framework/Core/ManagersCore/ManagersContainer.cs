using Engine.Async;
using Engine.Logging;
using Engine.Timing;
using R3;

namespace Kestrix.Core.ManagersCore;

/// <summary>
/// The registry of managers, keyed by type. Managers are catalogued while an instance exists and
/// registered once they are ready; waiters are woken by <c>_newRegisteredManager</c>.
/// </summary>
public sealed class ManagersContainer : Singleton<ManagersContainer>
{
    public const float DEFAULT_TIMEOUT = 30.0f;

    private readonly Dictionary<Type, Manager> _registeredManagers = new();
    // No equality comparer: every registration notifies, even of the same manager again.
    private readonly ReactiveProperty<Manager> _newRegisteredManager = new(null, null);
    private readonly HashSet<Type> _catalogedManagersTypes = new();

    public void RegisterManager<T>(T manager) where T : Manager
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (_registeredManagers.ContainsKey(typeof(T)))
        {
            Error("[ManagersContainer]: Couldn't register manager " +
                  string.Format("{0} -> {1}! ", typeof(T).FullName, manager.Name) +
                  "Another instance of this manager is already registered.");
            return;
        }
        _registeredManagers.Add(typeof(T), manager);
        _newRegisteredManager.Value = manager;
    }

    public void UnregisterManager<T>(T manager) where T : Manager
    {
        ArgumentNullException.ThrowIfNull(manager);
        _registeredManagers.Remove(typeof(T));
    }

    public T Resolve<T>() where T : Manager =>
        _registeredManagers.TryGetValue(typeof(T), out var manager) ? manager as T : null;

    /// <summary>
    /// The registered <typeparamref name="T"/>, waiting up to <paramref name="timeOut"/> seconds of unscaled
    /// time, so a paused game still times out; null on time-out.
    /// </summary>
    public async Task<T> ResolveAsync<T>(float timeOut) where T : Manager =>
        await ResolveAsync(typeof(T), timeOut) as T;

    public void AddManagerToCatalog(Type managerType)
    {
        ArgumentNullException.ThrowIfNull(managerType);
        if (_catalogedManagersTypes.Add(managerType)) return;
        Error(string.Format("[ManagersContainer]: Couldn't add {0} manager to catalog ", managerType.FullName) +
              "Another instance of this manager is already added.");
    }

    public void RemoveManagerFromCatalog(Type managerType)
    {
        ArgumentNullException.ThrowIfNull(managerType);
        _catalogedManagersTypes.Remove(managerType);
    }

    /// <summary>Waits for every catalogued manager in turn; each one that never registers costs one time-out.</summary>
    public async Task AllManagersRegistrationAwaiter()
    {
        // A snapshot, so that managers created or destroyed during the wait do not break the walk;
        // a type whose last instance went away meanwhile is no longer waited for.
        var types = new Type[_catalogedManagersTypes.Count];
        _catalogedManagersTypes.CopyTo(types);
        foreach (var type in types)
        {
            if (!_catalogedManagersTypes.Contains(type)) continue;
            await ResolveAsync(type, DEFAULT_TIMEOUT);
        }
    }

    private async Task<Manager> ResolveAsync(Type managerType, float timeOut)
    {
        if (_registeredManagers.TryGetValue(managerType, out var registered)) return registered;
        using var cancellation = new CancellationTokenSource();
        using var timeOutTimer = EngineAsync.CancelAfter(cancellation, timeOut, TimeBase.Unscaled);
        try
        {
            // The property keeps the last registered manager after it unregisters; only one still
            // registered counts.
            return await _newRegisteredManager.FirstAsync(m => m != null && m.GetType() == managerType && _registeredManagers.ContainsValue(m), cancellation.Token);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            Error(string.Format("[ManagersContainer]: Awaiting for {0} Manager timed out!", managerType.FullName));
            return null;
        }
    }

    private void Error(string text) => WriteWithContext(LogLevel.Error, text, SceneObject);
}
