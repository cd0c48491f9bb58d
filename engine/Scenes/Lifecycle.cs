/*
 * Takes each behaviour from being added to being destroyed. Awaken puts it in the lists of the
 * frame hooks it overrides, calls Awake and, if it is enabled and active, RaiseEnable, which
 * queues its Start. RunPendingStarts has to run before the frame hooks reach a new behaviour,
 * because RunList skips those not yet started. Destroyed behaviours stay in the frame lists,
 * skipped, until RunPendingDestroys compacts them. The flags on the behaviour itself (Awoken,
 * EnabledStateRaised, StartQueued, Started) are set before the matching hook runs, so script code
 * that calls back in here does not repeat a step.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// Runs the behaviour lifecycle: awakening, enable state, pending starts, the frame hooks and the
/// end-of-frame destruction. Iteration is by index over lists so that the frame allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> _update = new(256);
    private readonly List<Behaviour> _fixedUpdate = new(64);
    private readonly List<Behaviour> _lateUpdate = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<EngineObject> _pendingDestroy = new(64);
    private readonly List<Behaviour> _scratch = new(64);
    private readonly List<SceneObject> _batchObjects = new(64);
    private readonly Routines.RoutineRunner _routines;
    private int _batchDepth;
    private bool _listsDirty;

    public Lifecycle(Routines.RoutineRunner routines) => _routines = routines;

    public ComponentTypes ComponentTypes { get; } = new();

    // ---- creation -------------------------------------------------------------------------

    /// <summary>While a batch is open, new components wait; closing it awakens the whole tree at once.</summary>
    public void BeginBatch() => _batchDepth++;

    /// <summary>
    /// Batches nest, and only the outermost close does the work: a depth of 2 drops to 1 and
    /// returns, then 1 drops to 0 and awakens. The depth is already 0 while the hooks run, so a
    /// component added by an Awake is awakened right away unless it is added inside a new batch.
    /// </summary>
    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        for (var i = 0; i < _batchObjects.Count; i++)
        {
            var so = _batchObjects[i];
            // An object that is inactive now is dropped from the batch; its behaviours awaken when
            // it is first activated.
            if (!so.IsDestroyed && so.ActiveInHierarchy) AwakenObject(so);
        }
        _batchObjects.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        b.Hooks = ComponentTypes.Of(b.GetType()).Hooks;
        var so = b.SceneObject;
        // Behaviours on a template keep their hooks value but are not awakened, so none of their
        // lifecycle methods run.
        if (so.IsTemplate) return;
        if (_batchDepth > 0)
        {
            // The object is listed once however many components it gets, as AwakenObject goes
            // through all of them.
            if (!_batchObjects.Contains(so)) _batchObjects.Add(so);
            return;
        }
        if (so.ActiveInHierarchy) Awaken(b);
    }

    private void RegisterForBatch(SceneObject so)
    {
        if (_batchDepth > 0 && !_batchObjects.Contains(so)) _batchObjects.Add(so);
    }

    private void AwakenObject(SceneObject so)
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.Awoken && !b.IsDestroyed) Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        // Set before Awake runs, so that a change of activity made inside the hook cannot awaken
        // the behaviour a second time.
        b.Awoken = true;
        Track(b);
        Invoke(b, Hook.Awake);
        if (b.IsDestroyed) return;
        // Read after Awake, so a behaviour that disables itself there gets no OnEnable.
        if (b.Enabled && b.SceneObject.ActiveInHierarchy) RaiseEnable(b);
    }

    private void Track(Behaviour b)
    {
        if ((b.Hooks & BehaviourHooks.Update) != 0) _update.Add(b);
        if ((b.Hooks & BehaviourHooks.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdate.Add(b);
    }

    // ---- enable state ---------------------------------------------------------------------

    public void OnObjectActivityChanged(SceneObject so, bool active)
    {
        if (so.IsTemplate) return;
        // Only activation waits for the batch to close; deactivation raises OnDisable and stops
        // routines at once.
        if (_batchDepth > 0 && active)
        {
            RegisterForBatch(so);
            return;
        }
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                // Awaken raises OnEnable itself, so a first activation must not raise it here as
                // well.
                if (!b.Awoken) Awaken(b);
                else if (b.Enabled) RaiseEnable(b);
            }
            else if (b.EnabledStateRaised)
            {
                RaiseDisable(b);
            }
        }
        // Routines end when their object goes inactive, but not when only their behaviour is
        // disabled, since OnEnabledChanged does not stop them.
        if (!active) _routines.StopAllOwnedByObject(so);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Before Awake, or on an inactive object, only the flag changes; Awaken or the next
        // activation acts on it later.
        if (!b.Awoken || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled) RaiseEnable(b);
        else if (b.EnabledStateRaised) RaiseDisable(b);
    }

    private void RaiseEnable(Behaviour b)
    {
        if (b.EnabledStateRaised) return;
        b.EnabledStateRaised = true;
        Invoke(b, Hook.OnEnable);
        // The flag is tested again because OnEnable may have disabled the behaviour, in which case
        // a later enable queues the Start.
        if (!b.Started && !b.StartQueued && b.EnabledStateRaised)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void RaiseDisable(Behaviour b)
    {
        b.EnabledStateRaised = false;
        Invoke(b, Hook.OnDisable);
    }

    // ---- frame hooks ----------------------------------------------------------------------

    /// <summary>Runs Start for every behaviour enabled since the last call; newcomers created by a Start run too.</summary>
    public void RunPendingStarts()
    {
        // The count is read afresh on each turn, so behaviours queued by a Start are reached in
        // this same call.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when Start is skipped below, so a behaviour disabled before its turn
            // can be queued again when it is next enabled.
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Invoke(b, Hook.Start);
        }
        _pendingStart.Clear();
    }

    public void RunUpdate() => RunList(_update, Hook.Update);
    public void RunFixedUpdate() => RunList(_fixedUpdate, Hook.FixedUpdate);
    public void RunLateUpdate() => RunList(_lateUpdate, Hook.LateUpdate);

    private void RunList(List<Behaviour> list, Hook hook)
    {
        // Behaviours awakened during the pass are appended past this count and wait for the next
        // one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed)
            {
                _listsDirty = true;
                continue;
            }
            if (b.Started && b.IsActiveAndEnabled) Invoke(b, hook);
        }
    }

    // ---- destruction ----------------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj)
    {
        if (!_pendingDestroy.Contains(obj)) _pendingDestroy.Add(obj);
    }

    /// <summary>End of frame: destroys what was scheduled, including what OnDestroy schedules.</summary>
    public void RunPendingDestroys()
    {
        // A child scheduled along with its parent may already be destroyed by its turn; DestroyNow
        // then returns without doing anything.
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_listsDirty) Compact();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            // Must come before the Component case, which would otherwise take the transform and
            // remove it from its object.
            case Transform t:
                Log.Error($"Cannot destroy the transform of '{t.Name}'; destroy the scene object instead.", t.SceneObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
        _listsDirty = true;
    }

    private void DestroyObject(SceneObject so)
    {
        // OnDisable for the whole tree first, then OnDestroy, as scripts expect.
        _scratch.Clear();
        CollectBehaviours(so, _scratch);
        foreach (var b in _scratch)
            if (b.EnabledStateRaised && !b.IsDestroyed) RaiseDisable(b);
        foreach (var b in _scratch)
            if (b.Awoken && !b.IsDestroyed) Invoke(b, Hook.OnDestroy);
        _routines.StopAllOwnedByObject(so);
        so.Transform.DetachFromParent();
        so.Scene?.RemoveRoot(so);
        // Marking comes after the hooks, so OnDisable and OnDestroy still see the tree as not
        // destroyed.
        MarkDestroyed(so);
        _scratch.Clear();
    }

    /// <summary>
    /// Adds a parent's behaviours before its children's, including inactive and never awakened
    /// ones; callers filter by the flags they need.
    /// </summary>
    private static void CollectBehaviours(SceneObject so, List<Behaviour> into)
    {
        var comps = so.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) into.Add(b);
        for (var i = 0; i < so.Transform.ChildCount; i++) CollectBehaviours(so.Transform.GetChild(i).SceneObject, into);
    }

    private static void MarkDestroyed(SceneObject so)
    {
        // Children are marked first, so their dispose step runs before their parent's.
        for (var i = 0; i < so.Transform.ChildCount; i++) MarkDestroyed(so.Transform.GetChild(i).SceneObject);
        so.MarkInactiveForDestroy();
        foreach (var c in so.Components) c.IsDestroyed = true;
        so.IsDestroyed = true;
        so.RunDisposeOnDestroy();
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledStateRaised) RaiseDisable(b);
            if (b.Awoken) Invoke(b, Hook.OnDestroy);
            _routines.StopAllOwnedBy(b);
        }
        c.IsDestroyed = true;
        c.SceneObject?.RemoveComponentEntry(c);
    }

    /// <summary>
    /// Called at the end of RunPendingDestroys and not from DestroyNow, which a hook can reach
    /// while RunList is walking these lists by index.
    /// </summary>
    private void Compact()
    {
        _update.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdate.RemoveAll(static b => b.IsDestroyed);
        _lateUpdate.RemoveAll(static b => b.IsDestroyed);
        _listsDirty = false;
    }

    // ---- quit -----------------------------------------------------------------------------

    public void RaiseApplicationQuit(IReadOnlyList<Scene> scenes)
    {
        _scratch.Clear();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootsSnapshot())
                CollectBehaviours(root, _scratch);
        }

        // The hooks run over a copy because one that destroys an object at once makes
        // DestroyObject refill the scratch list.
        var all = _scratch.ToArray();
        _scratch.Clear();
        foreach (var b in all)
            if (b.Awoken && !b.IsDestroyed) Invoke(b, Hook.OnApplicationQuit);
    }

    // ---- invoking -------------------------------------------------------------------------

    private enum Hook { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit }

    /// <summary>
    /// A logged exception does not stop the caller's sequence: a behaviour whose Awake throws still
    /// gets OnEnable and Start. Fatal exceptions pass through.
    /// </summary>
    private static void Invoke(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.CallAwake(); break;
                case Hook.OnEnable: b.CallOnEnable(); break;
                case Hook.Start: b.CallStart(); break;
                case Hook.Update: b.CallUpdate(); break;
                case Hook.FixedUpdate: b.CallFixedUpdate(); break;
                case Hook.LateUpdate: b.CallLateUpdate(); break;
                case Hook.OnDisable: b.CallOnDisable(); break;
                case Hook.OnDestroy: b.CallOnDestroy(); break;
                case Hook.OnApplicationQuit: b.CallOnApplicationQuit(); break;
            }
        }
        catch (Exception e) when (!Faults.IsFatal(e))
        {
            // A faulty script must not take the frame down with it.
            Log.Exception(e, b.SceneObject);
        }
    }
}
