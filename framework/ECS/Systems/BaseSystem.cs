using System.Collections.ObjectModel;
using System.Reflection;
using Engine;
using Engine.Async;
using R3;

namespace Kestrix.Core.ECS;

/// <summary>
/// A system of the framework's entity layer: a behaviour the world catalogues when it is created,
/// initialises asynchronously whenever it is enabled, then activates and calls from its passes. A system
/// does its own asynchronous set-up in <see cref="OnSystemEnable"/> and works in the frame hooks.
/// </summary>
public abstract class BaseSystem : MBSystemWithLog
{
    private readonly List<string> _tags = new();
    private readonly ReactiveProperty<bool> _initialized = new(false);
    private int _enableRun;

    protected BaseSystem() => Tags = new ReadOnlyCollection<string>(_tags);

    /// <summary>The sort key of the world's active list, from <see cref="SystemExecutionOrderAttribute"/>.</summary>
    public sbyte ExecutionOrder { get; private set; }

    public IReadOnlyList<string> Tags { get; }

    /// <summary>True once the first enable has finished initialising; disabling does not reset it.</summary>
    public ReadOnlyReactiveProperty<bool> Initialized => _initialized;

    /// <summary>Subscriptions that live while the system is enabled.</summary>
    protected CompositeDisposable LifetimeDisposables { get; } = new();

    protected override void Awake()
    {
        _initialized.Value = false;
        ReadAttributes();
        EcsWorld.GetOrCreate()?.AddSystemToCatalog(this, GetType());
    }

    protected override void OnEnable() => EnableRun().RunParallel(SceneObject);

    // By the first frame every system of the scene has been created, so the dependency check is fair.
    protected override void Start() => CheckRequiredSystems();

    protected virtual Task Initialization() => OnSystemEnable();

    protected override void OnDisable()
    {
        _enableRun++;
        LifetimeDisposables.Clear();
        if (EcsWorld.IsAvailable) EcsWorld.Instance?.RemoveSystemFromActive(this);
        OnSystemDisable();
    }

    protected override void OnApplicationQuit() => LifetimeDisposables.Clear();

    protected override void OnDestroy()
    {
        if (EcsWorld.IsAvailable) EcsWorld.Instance?.RemoveSystemFromCatalog(GetType());
    }

    protected virtual void OnSystemUpdateEntitiesRegistration()
    {
    }

    protected virtual Task OnSystemEnable() => Task.CompletedTask;

    protected virtual void OnSystemDisable()
    {
    }

    protected virtual void OnSystemPreUpdate()
    {
    }

    protected virtual void OnSystemUpdate()
    {
    }

    protected virtual void OnSystemPostUpdate()
    {
    }

    protected virtual void OnSystemPreFixedUpdate()
    {
    }

    protected virtual void OnSystemFixedUpdate()
    {
    }

    protected virtual void OnSystemPostFixedUpdate()
    {
    }

    protected virtual void OnSystemPreLateUpdate()
    {
    }

    protected virtual void OnSystemLateUpdate()
    {
    }

    protected virtual void OnSystemPostLateUpdate()
    {
    }

    internal void i_OnSystemUpdateEntitiesRegistration() => OnSystemUpdateEntitiesRegistration();
    internal void i_OnSystemPreUpdate() => OnSystemPreUpdate();
    internal void i_OnSystemUpdate() => OnSystemUpdate();
    internal void i_OnSystemPostUpdate() => OnSystemPostUpdate();
    internal void i_OnSystemPreFixedUpdate() => OnSystemPreFixedUpdate();
    internal void i_OnSystemFixedUpdate() => OnSystemFixedUpdate();
    internal void i_OnSystemPostFixedUpdate() => OnSystemPostFixedUpdate();
    internal void i_OnSystemPreLateUpdate() => OnSystemPreLateUpdate();
    internal void i_OnSystemLateUpdate() => OnSystemLateUpdate();
    internal void i_OnSystemPostLateUpdate() => OnSystemPostLateUpdate();

    /// <summary>Logs each system named by <see cref="RequireAnotherSystemsAttribute"/> that is not catalogued.</summary>
    public bool CheckRequiredSystems()
    {
        var world = EcsWorld.Instance;
        if (world is null) return false;
        var allPresent = true;
        foreach (var attribute in GetType().GetCustomAttributes<RequireAnotherSystemsAttribute>(true))
        {
            foreach (var required in attribute.RequiredSystems)
            {
                if (required is null || world.CheckIfSystemCataloged(required)) continue;
                LogError("Missing required system: <b>" + TypeNames.Short(required) + "</b>");
                allPresent = false;
            }
        }

        return allPresent;
    }

    private void ReadAttributes()
    {
        var type = GetType();
        foreach (var attribute in type.GetCustomAttributes<SystemExecutionOrderAttribute>(true))
            ExecutionOrder = attribute.ExecutionOrder;
        foreach (var attribute in type.GetCustomAttributes<SystemTagsAttribute>(true))
        {
            foreach (var tag in attribute.Tags)
                if (tag != null && !_tags.Contains(tag)) _tags.Add(tag);
        }
    }

    // A run that a disable overtook must not activate the system afterwards.
    private async Task EnableRun()
    {
        var run = ++_enableRun;
        await Initialization();
        if (run != _enableRun || !EcsWorld.IsAvailable) return;
        EcsWorld.GetOrCreate().AddSystemToActive(this);
        _initialized.Value = true;
    }

    /// <summary>
    /// Adds every system type marked <see cref="RegisterAutomaticallyAttribute"/> to the world's scene
    /// object, once, after the first scene has loaded. Candidates are the concrete, closed classes
    /// derived from BaseSystem in the loaded assemblies that reference this framework.
    /// </summary>
    [LoadHook(LoadHookTiming.AfterFirstScene)]
    public static void RegisterAutomatically()
    {
        var world = EcsWorld.GetOrCreate();
        if (world is null) return;
        foreach (var type in CollectSystemTypes())
        {
            if (!type.IsDefined(typeof(RegisterAutomaticallyAttribute), true)) continue;
            if (world.CheckIfSystemCataloged(type))
                Engine.Logging.Log.Info(string.Format("System {0} is already registered.", type.FullName));
            else
                world.SceneObject.AddComponent(type);
        }
    }

    private static List<Type> CollectSystemTypes()
    {
        var framework = typeof(BaseSystem).Assembly;
        var frameworkName = framework.GetName().Name;
        var found = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != framework && !References(assembly, frameworkName)) continue;
            foreach (var type in AssemblyScan.TypesDerivedFrom(assembly, typeof(BaseSystem)))
            {
                if (!type.IsAbstract && !type.ContainsGenericParameters)
                    found.Add(type);
            }
        }
        // Assembly load order varies between runs; the order of registration should not.
        found.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return found;
    }

    private static bool References(Assembly assembly, string name)
    {
        AssemblyName[] references;
        try
        {
            references = assembly.GetReferencedAssemblies();
        }
        catch (PlatformNotSupportedException)
        {
            // A natively compiled program keeps no references; our own assemblies carry a type table.
            return AssemblyIndex.TryRead(assembly, out _);
        }
        foreach (var reference in references)
            if (reference.Name == name) return true;
        return false;
    }
}
