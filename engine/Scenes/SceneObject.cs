/*
 * Builds and maintains one node of the scene tree: the component list, the active state and the
 * scene it belongs to. Parent and child links live in the object's Transform, so each tree walk
 * here goes through it. Every constructor path creates the transform first and links it to a
 * parent or to the scene's roots. Whether an object is effectively active is cached: SetActive and
 * Transform.SetParent pass the earlier state to OnHierarchyActivityMaybeChanged, which pushes a
 * change down the tree and tells the engine's lifecycle about each flip.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// An object in a scene: a name, an active flag, a layer, a transform in the hierarchy and an ordered
/// list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// Order matters: the constructor puts the transform first, lookups return the first match, and
    /// Templates finds the copy of a component by its index here.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private List<IDisposable>? _disposeOnDestroy;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag, the parent chain and the scene. PropagateActivity reports
    /// each flip to the lifecycle; the constructor and MarkInactiveForDestroy write it silently.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>Creates an object in the scene being built, else in the active scene, or under a parent.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, parent, parent?.SceneObject.Scene ?? EngineLoop.Current.Scenes.SceneForNewObjects, typeof(Transform))
    {
    }

    /// <summary>
    /// The transform type is fixed here because AddComponent refuses transforms. The new object is
    /// linked under its parent, or into the scene's roots when it has none.
    /// </summary>
    internal SceneObject(string name, Transform? parent, Scene scene, Type transformType)
    {
        Name = name;
        Scene = scene;
        // Never null: transform types are classes with a parameterless constructor.
        var transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.SceneObject = this;
        Transform = transform;
        _components.Add(transform);
        if (parent != null) parent.AttachChildWithoutChecks(transform);
        else scene?.AddRoot(this);
        // Set directly, without a lifecycle call, since only the transform exists yet. A null
        // scene or the template scene makes the object inactive whatever its own flag says.
        _activeInHierarchy = _activeSelf && (parent?.SceneObject.ActiveInHierarchy ?? true) && scene is { IsTemplateScene: false };
    }

    /// <summary>Creates a template: an object tree outside every scene that is only ever instantiated.</summary>
    public static SceneObject CreateTemplate(string name, Transform? parent = null) =>
        new(name, parent, parent?.SceneObject.Scene ?? EngineLoop.Current.Scenes.TemplateScene, typeof(Transform));

    /// <summary>Creates an object whose transform is a subclass (for example a UI rectangle) and returns that transform.</summary>
    public static TTransform Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        (TTransform)new SceneObject(name, parent, parent?.SceneObject.Scene ?? EngineLoop.Current.Scenes.SceneForNewObjects, typeof(TTransform)).Transform;

    /// <summary>Creates a template whose transform is a subclass and returns that transform.</summary>
    public static TTransform CreateTemplate<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new() =>
        (TTransform)new SceneObject(name, parent, parent?.SceneObject.Scene ?? EngineLoop.Current.Scenes.TemplateScene, typeof(TTransform)).Transform;

    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public int Layer { get; set; }
    public bool IsTemplate => Scene is { IsTemplateScene: true };
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    // The list itself, for the engine's per-frame walks: no interface calls per element.
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Under an inactive parent only the own flag changes: the state was false and stays false, so
    /// nothing is propagated or reported.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds missing required components first, then constructs, attaches and only then reports the
    /// new one to the lifecycle. Adding a type twice gives two components.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform; create it with SceneObject.Create<T>.", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");

        var lifecycle = EngineLoop.Current.Lifecycle;
        // Recursive, so if A requires B and B requires C, the list gains C, B, A. A subclass of
        // the required type counts as present, and a required transform type is skipped because an
        // object has exactly one.
        foreach (var required in lifecycle.ComponentTypes.Of(type).Required)
        {
            if (GetComponent(required) is null && !typeof(Transform).IsAssignableFrom(required))
                AddComponent(required);
        }

        // Never null: the type is a concrete class, checked above.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachWithoutLifecycle(component);
        lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// The back reference and list entry are set before OnAttached runs, so it can already use
    /// them. The caller must report the component to the lifecycle itself; Templates does so once
    /// all components of the object are attached.
    /// </summary>
    internal void AttachWithoutLifecycle(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        component.OnAttached();
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// T may be an interface. The first match in list order wins, and destroyed components still in
    /// the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Depth first, this object before its children in sibling order. An inactive object ends the
    /// search of its branch unless includeInactive is set; templates are exempt, as they are never
    /// active in the hierarchy and would otherwise yield nothing.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root, ignoring active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Disposes the given subscription when this object is destroyed.</summary>
    public void DisposeOnDestroy(IDisposable disposable)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        // The destroy-time run may already be over, so a late subscription is disposed at once
        // instead of being kept.
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }
        (_disposeOnDestroy ??= new List<IDisposable>()).Add(disposable);
    }

    internal void RunDisposeOnDestroy()
    {
        if (_disposeOnDestroy is null) return;
        var list = _disposeOnDestroy;
        // Cleared before disposing, so a second run does nothing and an addition made by a
        // disposal cannot disturb the loop.
        _disposeOnDestroy = null;
        foreach (var d in list)
        {
            // A failed disposal is logged and the rest still run; only fatal exceptions escape.
            try { d.Dispose(); }
            catch (Exception e) when (!Faults.IsFatal(e)) { Logging.Log.Exception(e, this); }
        }
    }

    /// <summary>
    /// Changes only the scene reference of the subtree. Root lists and active state are left to the
    /// caller.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    internal void MoveToScene(Scene scene)
    {
        // Only parentless objects are in a scene's root list, so a child is unparented first,
        // which makes it a root of its old scene. It must leave that list before the scene
        // reference is overwritten.
        if (Transform.Parent != null) Transform.SetParent(null);
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    /// <summary>Recomputes activeInHierarchy below this object and runs OnEnable / OnDisable where it flipped.</summary>
    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var now = ComputeActiveInHierarchy();
        if (now == wasActive && now == _activeInHierarchy) return;
        PropagateActivity(now);
    }

    /// <summary>
    /// Reads the parent's cached state rather than climbing the chain, so the parent has to be up
    /// to date first.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && Scene is { IsTemplateScene: false } &&
        (Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy);

    private void PropagateActivity(bool parentChainActive)
    {
        var now = parentChainActive && _activeSelf && !IsDestroyed && Scene is { IsTemplateScene: false };
        if (now == _activeInHierarchy)
        {
            // An object that was and stays inactive has only inactive descendants, so the walk
            // stops. Example: with P active, child C switched off and grandchild G switched on,
            // deactivating P flips P, stops at C and never visits G.
            if (!now) return;
        }
        else
        {
            _activeInHierarchy = now;
            EngineLoop.Current.Lifecycle.OnObjectActivityChanged(this, now);
        }
        // Parents are reported before children. The field is passed instead of the local value so
        // that children follow a change made during the lifecycle call.
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.PropagateActivity(_activeInHierarchy);
    }

    /// <summary>
    /// Clears this object's cached state only: no lifecycle call, and children are not visited.
    /// </summary>
    internal void MarkInactiveForDestroy() => _activeInHierarchy = false;
}
