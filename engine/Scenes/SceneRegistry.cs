/*
 * Runs scene loading on top of the lifecycle. LoadAsync only queues a request; ProcessPendingLoads
 * carries it out later through LoadNow, which Load calls directly. LoadNow destroys the roots of
 * the active scene, makes a new scene active, runs its builder inside a lifecycle batch and then
 * raises SceneLoaded. The persistent and template scenes are created once and are not touched by a
 * load.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder, loaded in single-scene mode: loading one destroys every
/// object of the previous scene except those kept across loads.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<PendingLoad> _pending = new();
    private readonly Lifecycle _lifecycle;
    /// <summary>
    /// Set only while a builder runs; new objects go to this scene first.
    /// </summary>
    private Scene? _building;

    public SceneRegistry(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
        Persistent = new Scene("DontDestroyOnLoad", SceneKind.Persistent) { IsLoaded = true };
        TemplateScene = new Scene("Templates", SceneKind.Templates) { IsLoaded = true };
        Active = new Scene("Untitled", SceneKind.Game) { IsLoaded = true };
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public Scene TemplateScene { get; }
    public Scene SceneForNewObjects => _building ?? Active;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // Registering a name again replaces its builder.
        _builders[name] = builder;
    }

    public bool IsRegistered(string? name) => name != null && _builders.ContainsKey(name);

    public Task LoadAsync(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"[Scenes]: Scene '{name}' is not registered.");
            // An unknown name is reported through the task, whereas Load throws to its caller.
            return Task.FromException(new ArgumentException($"Scene '{name}' is not registered.", nameof(name)));
        }
        var load = new PendingLoad(name);
        _pending.Add(load);
        return load.Task;
    }

    /// <summary>Loads at once; the host uses it for the first scene.</summary>
    public void Load(string name)
    {
        if (!IsRegistered(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        LoadNow(name);
    }

    /// <summary>Called once per frame by the loop: finishes the loads requested earlier.</summary>
    public void ProcessPendingLoads()
    {
        if (_pending.Count == 0) return;
        var loads = _pending.ToArray();
        // Emptied before the loads run, so a load requested by a builder or a SceneLoaded handler
        // waits for the next call.
        _pending.Clear();
        // Requests run in order and none is dropped: with "A" and "B" queued, A is built and
        // completed, then destroyed to make room for B.
        foreach (var load in loads)
        {
            try
            {
                LoadNow(load.Name);
                // PendingLoad asks for asynchronous continuations, so code awaiting the task does
                // not run inside this loop.
                load.TrySetResult();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                // A failing builder faults only its own task; the remaining loads still run.
                load.TrySetException(e);
            }
        }
    }

    private void LoadNow(string name)
    {
        var old = Active;
        // Works on a snapshot because destroying objects can change the root list. Kept objects
        // are roots of Persistent and so are not visited.
        foreach (var root in old.RootsSnapshot()) _lifecycle.DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(name, SceneKind.Game);
        // Made active before the builder runs, so lookups made while building search the new
        // scene.
        Active = scene;
        _building = scene;
        _lifecycle.BeginBatch();
        try
        {
            _builders[name](scene);
        }
        finally
        {
            // Runs even when the builder throws, since a batch left open would outlast the load.
            // In that case IsLoaded stays false and SceneLoaded is not raised.
            _building = null;
            _lifecycle.EndBatch();
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }

    public void DontDestroyOnLoad(SceneObject so)
    {
        ArgumentNullException.ThrowIfNull(so);
        if (so.IsTemplate || so.IsDestroyed) return;
        // The whole tree is kept, not just the given object: passing a grandchild moves its root
        // and every object under it.
        var root = so.Transform.Root.SceneObject;
        if (root.Scene == Persistent) return;
        root.MoveToScene(Persistent);
    }

    public IReadOnlyList<Scene> LiveScenes => new[] { Active, Persistent };

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // The active scene wins over the persistent one. Templates are not searched.
        var found = FindIn(Active, includeInactive);
        return found ?? FindIn(Persistent, includeInactive);

        T? FindIn(Scene scene, bool inactive)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(inactive);
                if (c != null) return c;
            }
            return null;
        }
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Results are appended, those of the active scene first.
        foreach (var scene in LiveScenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    // A class, and the completion itself: a list of structs would have its generic code jitted at start-up.
    private sealed class PendingLoad(string name) : TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public string Name { get; } = name;
    }
}
