using System.Reflection;
using Engine.Async;
using Engine.Logging;
using R3;

namespace Kestrix.Core.ManagersCore;

/// <summary>
/// Base of a concrete manager <typeparamref name="T"/>: catalogued when created, registered once its own
/// asynchronous initialisation is done, unregistered when disabled. The engine hooks are sealed here;
/// subclasses use <see cref="ManagerInitialization"/> and <see cref="OnManagerDisable"/>.
/// </summary>
public abstract class Manager<T> : Manager where T : Manager<T>
{
    private static readonly string[] LifecycleHookNames = { "Start", "Awake", "OnEnable", "OnDisable", "OnDestroy" };

    private bool _skipRegistrationOnEnable;
    private int _enableRun;

    protected Manager() => ReportProhibitedMethods();

    /// <summary>Subscriptions that live while the manager is enabled.</summary>
    protected CompositeDisposable LifetimeDisposables { get; } = new();

    public static T Resolve() => Managers.Resolve<T>();

    protected sealed override void Awake() => ManagersContainer.GetOrCreate()?.AddManagerToCatalog(GetType());

    protected sealed override void OnEnable() => InitializeAndRegister().RunParallel(SceneObject);

    protected sealed override void OnDisable()
    {
        _enableRun++;
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance?.UnregisterManager((T)this);
        LifetimeDisposables.Clear();
        OnManagerDisable();
    }

    protected sealed override void OnDestroy()
    {
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance?.RemoveManagerFromCatalog(GetType());
    }

    protected virtual Task ManagerInitialization() => Task.CompletedTask;

    protected virtual void OnManagerDisable()
    {
    }

    /// <summary>Makes the manager findable before its initialisation has finished.</summary>
    protected void ForceRegistration()
    {
        _skipRegistrationOnEnable = true;
        if (!ManagersContainer.IsAvailable) return;
        var container = ManagersContainer.GetOrCreate();
        if (container.Resolve<T>() != null)
            WriteWithContext(LogLevel.Info, string.Format("[Manager]: Manager {0} is already registered.", typeof(T).FullName), SceneObject);
        else
            container.RegisterManager((T)this);
    }

    /// <summary>Keeps the manager unregistered, so whoever waits for it times out.</summary>
    protected void AbortRegistration()
    {
        _skipRegistrationOnEnable = true;
        LifetimeDisposables.Clear();
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance?.UnregisterManager((T)this);
    }

    // An initialisation that a disable overtook must not register the manager when it ends: it is
    // disabled, or a newer enable run registers it.
    private async Task InitializeAndRegister()
    {
        var run = ++_enableRun;
        _skipRegistrationOnEnable = false;
        await ManagerInitialization();
        if (run != _enableRun || _skipRegistrationOnEnable || !ManagersContainer.IsAvailable) return;
        ManagersContainer.GetOrCreate().RegisterManager((T)this);
    }

    // The base owns the engine hooks; a manager that declares one by name (hiding it) would never be called.
    private static void ReportProhibitedMethods()
    {
        var methods = typeof(T).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        foreach (var method in methods)
        {
            if (Array.IndexOf(LifecycleHookNames, method.Name) < 0) continue;
            Engine.Logging.Log.Error(string.Format("[Manager]: Prohibited method declared! Manager = {0}; methodName = {1}", typeof(T).FullName, method.Name));
        }
    }
}
