using Engine.Async;
using Engine.Hosting;
using Engine.Scenes;
using R3;

namespace Kestrix.Core.ECS;

/// <summary>
/// The centre of the framework's entity layer: the catalogue of systems, the active systems whose frame
/// hooks it drives, the registry of enabled entities, the archetype cache and the component-type IDs.
/// Each pass over the systems is a row of the engine's frame of its own, in the frame while the world
/// is enabled: the fixed-step passes after every behaviour's FixedUpdate, the update passes after every
/// behaviour's Update, and the late passes, the membership check and the delivery pass after every
/// behaviour's LateUpdate and the LateUpdate awaits, so a component changed in any LateUpdate still
/// lands in the same frame.
/// </summary>
public sealed class EcsWorld : Singleton<EcsWorld>
{
    private const int DefaultRegisteredEntitiesCacheSize = 512;
    private const int DefaultArchetypesCacheSize = 256;
    // Right after the behaviours' own hooks (order 100 of their stages), before physics (150) and routines (200).
    private const int FixedPassesOrder = 110;
    private const int UpdatePassesOrder = 110;
    // After the engine's LateUpdate awaits and R3 work (order 200).
    private const int LatePassesOrder = 300;
    private const int PassOrderStep = 10;

    private static readonly Comparison<BaseSystem> ByExecutionOrder =
        static (a, b) => a.ExecutionOrder.CompareTo(b.ExecutionOrder);

    [Serialized] private int _registeredEntitiesCacheSize = DefaultRegisteredEntitiesCacheSize;
    [Serialized] private int _entitiesArchetypesDefaultCacheSize = DefaultArchetypesCacheSize;

    private EcsReadOnlyList<Entity> _registeredEntities;
    private List<BaseSystem> _activeSystems;
    private readonly List<BaseSystem> _passSystems = new();
    // Changes of the active list; a pass copies the list and checks membership only after one.
    private int _activeVersion;
    private int _passVersion = -1;
    private Dictionary<ArchetypeKey, EntitiesArchetype> _existingArchetypes;
    private List<EntitiesArchetype> _archetypesInCreationOrder;
    private Dictionary<Type, BaseSystem> _systemsCatalog;
    private EngineLoop _passesLoop;
    private SystemsPass[] _passes;

    public int RegisteredEntitiesCacheSize => _registeredEntitiesCacheSize;

    public int EntitiesArchetypesDefaultCacheSize => _entitiesArchetypesDefaultCacheSize;

    /// <summary>Set when an entity's set of enabled components has changed since the last check.</summary>
    internal bool NeedToUpdateEntitiesRegistration { get; set; }

    internal EcsReadOnlyList<Entity> RegisteredEntities => _registeredEntities;

    internal IReadOnlyList<BaseSystem> ActiveSystems => _activeSystems;

    protected override void Initialization()
    {
        if (_registeredEntitiesCacheSize < 1)
        {
            LogError("RegisteredEntitiesCacheSize must be at least 1, not " + _registeredEntitiesCacheSize + "; using " + DefaultRegisteredEntitiesCacheSize + ".");
            _registeredEntitiesCacheSize = DefaultRegisteredEntitiesCacheSize;
        }
        if (_entitiesArchetypesDefaultCacheSize < 1)
        {
            LogError("EntitiesArchetypesDefaultCacheSize must be at least 1, not " + _entitiesArchetypesDefaultCacheSize + "; using " + DefaultArchetypesCacheSize + ".");
            _entitiesArchetypesDefaultCacheSize = DefaultArchetypesCacheSize;
        }
        _registeredEntities = new EcsReadOnlyList<Entity>(_registeredEntitiesCacheSize);
        _existingArchetypes = new Dictionary<ArchetypeKey, EntitiesArchetype>();
        _archetypesInCreationOrder = new List<EntitiesArchetype>();
        _activeSystems = new List<BaseSystem>();
        _activeVersion++;
        _systemsCatalog = new Dictionary<Type, BaseSystem>();
        // A world placed in a scene outlives it like one made on first use; a nested one cannot be moved alone.
        if (SceneObject.Transform.Parent is null) SceneManager.DontDestroyOnLoad(SceneObject);
        else LogWarning(SceneObject.Name + " is not a root object, so the world will not survive a scene load.");
    }

    // ---- frame passes -------------------------------------------------------------------------

    protected override void OnEnable()
    {
        _passesLoop = EngineLoop.Current;
        _passes ??= new[]
        {
            new SystemsPass(this, FrameStage.FixedStep, FixedPassesOrder, "Kestrix systems: pre-fixed-update pass", SystemHook.PreFixedUpdate),
            new SystemsPass(this, FrameStage.FixedStep, FixedPassesOrder + PassOrderStep, "Kestrix systems: fixed-update pass", SystemHook.FixedUpdate),
            new SystemsPass(this, FrameStage.FixedStep, FixedPassesOrder + 2 * PassOrderStep, "Kestrix systems: post-fixed-update pass", SystemHook.PostFixedUpdate),
            new SystemsPass(this, FrameStage.Update, UpdatePassesOrder, "Kestrix systems: pre-update pass", SystemHook.PreUpdate),
            new SystemsPass(this, FrameStage.Update, UpdatePassesOrder + PassOrderStep, "Kestrix systems: update pass", SystemHook.Update),
            new SystemsPass(this, FrameStage.Update, UpdatePassesOrder + 2 * PassOrderStep, "Kestrix systems: post-update pass", SystemHook.PostUpdate),
            new SystemsPass(this, FrameStage.LateUpdate, LatePassesOrder, "Kestrix systems: pre-late-update pass", SystemHook.PreLateUpdate),
            new SystemsPass(this, FrameStage.LateUpdate, LatePassesOrder + PassOrderStep, "Kestrix systems: late-update pass", SystemHook.LateUpdate),
            new SystemsPass(this, FrameStage.LateUpdate, LatePassesOrder + 2 * PassOrderStep, "Kestrix systems: post-late-update pass", SystemHook.PostLateUpdate),
            new SystemsPass(this, FrameStage.LateUpdate, LatePassesOrder + 3 * PassOrderStep, "Kestrix entities: membership check", SystemHook.MembershipCheck),
            new SystemsPass(this, FrameStage.LateUpdate, LatePassesOrder + 4 * PassOrderStep, "Kestrix systems: delivery pass", SystemHook.UpdateEntitiesRegistration),
        };
        foreach (var pass in _passes) _passesLoop.Register(pass.Stage, pass.Order, pass.Name, pass);
    }

    protected override void OnDisable()
    {
        if (_passesLoop != null && _passes != null)
            foreach (var pass in _passes) _passesLoop.Unregister(pass);
        _passesLoop = null;
    }

    // A pass walks the systems active when it began, so one that leaves mid-pass shifts no other out of
    // its turn; a system that has left is not called, and one that joins starts with the next pass.
    private void RunPass(SystemHook hook)
    {
        var version = _activeVersion;
        if (_passVersion != version)
        {
            _passSystems.Clear();
            _passSystems.AddRange(_activeSystems);
            _passVersion = version;
        }
        for (var i = 0; i < _passSystems.Count; i++)
        {
            var system = _passSystems[i];
            // A system taken out by an earlier one of this pass does not run.
            if (_activeVersion != version && !_activeSystems.Contains(system)) continue;
            try
            {
                Invoke(system, hook);
            }
            catch (Exception e) when (!Engine.Faults.IsFatal(e))
            {
                // One faulty system must not keep the rest of the pass from running.
                Engine.Logging.Log.Exception(e, system.SceneObject);
            }
        }
    }

    private static void Invoke(BaseSystem system, SystemHook hook)
    {
        switch (hook)
        {
            case SystemHook.PreUpdate: system.i_OnSystemPreUpdate(); break;
            case SystemHook.Update: system.i_OnSystemUpdate(); break;
            case SystemHook.PostUpdate: system.i_OnSystemPostUpdate(); break;
            case SystemHook.PreFixedUpdate: system.i_OnSystemPreFixedUpdate(); break;
            case SystemHook.FixedUpdate: system.i_OnSystemFixedUpdate(); break;
            case SystemHook.PostFixedUpdate: system.i_OnSystemPostFixedUpdate(); break;
            case SystemHook.PreLateUpdate: system.i_OnSystemPreLateUpdate(); break;
            case SystemHook.LateUpdate: system.i_OnSystemLateUpdate(); break;
            case SystemHook.PostLateUpdate: system.i_OnSystemPostLateUpdate(); break;
            case SystemHook.UpdateEntitiesRegistration: system.i_OnSystemUpdateEntitiesRegistration(); break;
        }
    }

    // One pass over the active systems, or the membership check between the late passes and the delivery.
    private sealed class SystemsPass : IFrameStage
    {
        private readonly EcsWorld _world;
        private readonly SystemHook _hook;

        public SystemsPass(EcsWorld world, FrameStage stage, int order, string name, SystemHook hook)
        {
            _world = world;
            Stage = stage;
            Order = order;
            Name = name;
            _hook = hook;
        }

        public FrameStage Stage { get; }
        public int Order { get; }
        public string Name { get; }

        public void Run()
        {
            if (_hook == SystemHook.MembershipCheck) _world.CheckEntitiesRegistrationUpdates();
            else _world.RunPass(_hook);
        }
    }

    private enum SystemHook
    {
        PreUpdate,
        Update,
        PostUpdate,
        PreFixedUpdate,
        FixedUpdate,
        PostFixedUpdate,
        PreLateUpdate,
        LateUpdate,
        PostLateUpdate,
        UpdateEntitiesRegistration,
        MembershipCheck,
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        for (var i = 0; i < _archetypesInCreationOrder.Count; i++) _archetypesInCreationOrder[i].Dispose();
    }

    // ---- system catalogue and activity --------------------------------------------------------

    public void AddSystemToCatalog(object system, Type systemType)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(systemType);
        if (system is not BaseSystem baseSystem)
            throw new ArgumentException(system.GetType().FullName + " is not a BaseSystem.", nameof(system));
        if (_systemsCatalog.ContainsKey(systemType))
        {
            Engine.Logging.Log.Error("[SystemsContainer]: Couldn't add system to catalog " +
                string.Format("{0} -> {1}! ", systemType.FullName, baseSystem.SceneObject.Name) +
                "Another instance of this system is already added.", baseSystem.SceneObject);
            return;
        }
        _systemsCatalog.Add(systemType, baseSystem);
    }

    public void RemoveSystemFromCatalog(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        _systemsCatalog.Remove(systemType);
    }

    public bool CheckIfSystemCataloged(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        return _systemsCatalog.ContainsKey(systemType);
    }

    public bool CheckIfSystemEnabled(Type systemType)
    {
        ArgumentNullException.ThrowIfNull(systemType);
        return _systemsCatalog.TryGetValue(systemType, out var system) && system.Enabled;
    }

    public void AddSystemToActive(BaseSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_activeSystems.Contains(system)) return;
        _activeSystems.Add(system);
        _activeSystems.Sort(ByExecutionOrder);
        _activeVersion++;
    }

    public void RemoveSystemFromActive(BaseSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _activeSystems.Remove(system);
        _activeSystems.Sort(ByExecutionOrder);
        _activeVersion++;
    }

    public void EnableSystemsWithTag(string tag) => SetEnabledWithTag(tag, true);

    public void DisableSystemsWithTag(string tag) => SetEnabledWithTag(tag, false);

    public void EnableAllRegisteredSystems() => SetEnabled(true);

    public void DisableAllRegisteredSystems() => SetEnabled(false);

    private void SetEnabledWithTag(string tag, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(tag);
        // A snapshot: enabling or disabling runs lifecycles that may touch the catalogue.
        foreach (var system in new List<BaseSystem>(_systemsCatalog.Values))
            if (HasTag(system, tag)) system.Enabled = enabled;
    }

    private void SetEnabled(bool enabled)
    {
        foreach (var system in new List<BaseSystem>(_systemsCatalog.Values)) system.Enabled = enabled;
    }

    private static bool HasTag(BaseSystem system, string tag)
    {
        var tags = system.Tags;
        for (var i = 0; i < tags.Count; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- initialisation waits -----------------------------------------------------------------

    /// <summary>Completes when the catalogued <typeparamref name="T"/> has initialised; no time-out.</summary>
    public async Task SystemInitializationAwaiter<T>() where T : BaseSystem
    {
        if (!_systemsCatalog.ContainsKey(typeof(T))) await EngineAsync.NextFrame();
        if (_systemsCatalog.TryGetValue(typeof(T), out var system))
            await WhenInitialized(system);
        else
            LogError(string.Format("System {0} is not cataloged.", typeof(T).FullName));
    }

    /// <summary>Completes when every system catalogued with <paramref name="tag"/> has initialised; no time-out.</summary>
    public async Task SystemsWithTagInitializationAwaiter(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (!AnyCataloguedWithTag(tag)) await EngineAsync.NextFrame();
        var snapshot = new List<BaseSystem>();
        foreach (var system in _systemsCatalog.Values)
            if (HasTag(system, tag)) snapshot.Add(system);
        foreach (var system in snapshot) await WhenInitialized(system);
    }

    /// <summary>Completes when every catalogued system has initialised; no time-out.</summary>
    public async Task AllSystemsInitializationAwaiter()
    {
        if (_systemsCatalog.Count == 0) await EngineAsync.NextFrame();
        var snapshot = new List<BaseSystem>(_systemsCatalog.Values);
        foreach (var system in snapshot) await WhenInitialized(system);
    }

    private bool AnyCataloguedWithTag(string tag)
    {
        foreach (var system in _systemsCatalog.Values)
            if (HasTag(system, tag)) return true;
        return false;
    }

    private static Task WhenInitialized(BaseSystem system) =>
        system.Initialized.CurrentValue ? Task.CompletedTask : system.Initialized.FirstAsync(static done => done);

    // ---- component IDs, entity registry and archetypes ----------------------------------------

    public static int GetEntityComponentID<T>() => GetEntityComponentID(typeof(T));

    /// <summary>
    /// The type's ID in the running engine; a type seen for the first time gets the number of types
    /// already known. IDs last as long as the engine.
    /// </summary>
    public static int GetEntityComponentID(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var ids = EngineLoop.Current.Services.GetOrAdd<ComponentIds>().ById;
        if (ids.TryGetValue(type, out var id)) return id;
        id = ids.Count;
        ids.Add(type, id);
        return id;
    }

    /// <summary>Membership is left to the next registration check.</summary>
    internal void RegisterEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity.IsRegistered) return;
        entity.IsRegistered = true;
        _registeredEntities.Add(entity);
    }

    /// <summary>Removes the entity and takes it out of every archetype at once, as a forced removal.</summary>
    internal void UnregisterEntity(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _registeredEntities.Remove(entity);
        entity.IsRegistered = false;
        UpdateEntityRegistration(entity, true);
    }

    internal void UpdateEntityRegistration(Entity entity, bool forced)
    {
        for (var i = 0; i < _archetypesInCreationOrder.Count; i++)
            _archetypesInCreationOrder[i].CheckEntityUpdate(entity, forced);
        entity.NeedToUpdateRegistration = false;
    }

    internal void CheckEntitiesRegistrationUpdates()
    {
        if (!NeedToUpdateEntitiesRegistration) return;
        NeedToUpdateEntitiesRegistration = false;
        for (var i = 0; i < _registeredEntities.Count; i++)
        {
            var entity = _registeredEntities[i];
            if (entity.NeedToUpdateRegistration) UpdateEntityRegistration(entity, false);
        }
    }

    /// <summary>The cached archetype for this pair of set objects (by identity, not content), or a new one.</summary>
    public EntitiesArchetype GetArchetype(HashSet<Type> required, HashSet<Type> excluded)
    {
        ArgumentNullException.ThrowIfNull(required);
        ArgumentNullException.ThrowIfNull(excluded);
        return _existingArchetypes.TryGetValue(new ArchetypeKey(required, excluded), out var archetype)
            ? archetype
            : CreateArchetype(required, excluded);
    }

    internal EntitiesArchetype CreateArchetype(HashSet<Type> required, HashSet<Type> excluded)
    {
        var archetype = new EntitiesArchetype(MaskOf(required), MaskOf(excluded), _entitiesArchetypesDefaultCacheSize);
        FillArchetype(archetype);
        _existingArchetypes.Add(new ArchetypeKey(required, excluded), archetype);
        _archetypesInCreationOrder.Add(archetype);
        return archetype;
    }

    internal void FillArchetype(EntitiesArchetype archetype)
    {
        for (var i = 0; i < _registeredEntities.Count; i++)
        {
            var entity = _registeredEntities[i];
            if (archetype.CheckIfSuitable(entity.ComponentsBitSet)) archetype.AddEntity(entity);
        }
    }

    private static BitSet MaskOf(HashSet<Type> types)
    {
        var mask = new BitSet();
        foreach (var type in types) mask.SetBit(GetEntityComponentID(type));
        return mask;
    }

    // The component-type IDs of one engine.
    private sealed class ComponentIds
    {
        public readonly Dictionary<Type, int> ById = new();
    }
}
