using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Pooling;

/// <summary>
/// A pool of reusable scene objects with one sub-pool per template. Taking gives an active instance,
/// made on demand; giving back deactivates it under the pool's own transform until it is taken again.
/// Instances are told through <see cref="IPoolable"/>. Main thread only.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new();
    private readonly Dictionary<SceneObject, SceneObject> _templateOf = new();
    private readonly List<SceneObject> _spawned = new();
    private readonly Stack<List<IPoolable>> _listenerLists = new();

    /// <summary>How many instances are out of the pool.</summary>
    public int SpawnedCount => _spawned.Count;

    /// <summary>How many instances of <paramref name="template"/> wait in the pool.</summary>
    public int FreeCount(SceneObject template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    public bool IsSpawned(SceneObject instance) => instance != null && _spawned.Contains(instance);

    /// <summary>Takes an instance of <paramref name="template"/> under <paramref name="parent"/> (the pool when null), keeping its local placement.</summary>
    public Transform Spawn(SceneObject template, Transform? parent = null)
    {
        var instance = Take(template, parent);
        return Activate(instance);
    }

    /// <summary>Takes an instance at a world position and rotation, under <paramref name="parent"/> (the pool when null).</summary>
    public Transform Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var instance = Take(template, parent);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        return Activate(instance);
    }

    /// <summary>Gives an instance back; one this pool did not hand out is logged and left alone.</summary>
    public void Despawn(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var index = _spawned.IndexOf(instance);
        if (index < 0)
        {
            Log.Warning($"[ObjectPool]: {instance.Name} is not out of pool {SceneObject.Name}; not giving it back", instance);
            return;
        }
        _spawned.RemoveAt(index);
        if (instance.IsDestroyed)
        {
            _templateOf.Remove(instance);
            return;
        }
        Notify(instance, spawned: false);
        instance.SetActive(false);
        instance.Transform.SetParent(Transform, worldPositionStays: false);
        _free[_templateOf[instance]].Push(instance);
    }

    /// <summary>Gives back every instance that is out, last taken first.</summary>
    public void DespawnAll()
    {
        for (var i = _spawned.Count - 1; i >= 0; i--)
        {
            if (i < _spawned.Count)
                Despawn(_spawned[i]);
        }
    }

    private SceneObject Take(SceneObject template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var home = parent ?? Transform;
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            _free.Add(template, stack);
        }
        while (stack.Count > 0)
        {
            var reused = stack.Pop();
            if (reused.IsDestroyed)
            {
                _templateOf.Remove(reused);
                continue;
            }
            // A reused instance starts from the template's placement, as a new one would.
            reused.Transform.SetParent(home, worldPositionStays: false);
            reused.Transform.LocalPosition = template.Transform.LocalPosition;
            reused.Transform.LocalRotation = template.Transform.LocalRotation;
            reused.Transform.LocalScale = template.Transform.LocalScale;
            return reused;
        }
        var made = EngineObject.Instantiate(template, home);
        _templateOf.Add(made, template);
        return made;
    }

    private Transform Activate(SceneObject instance)
    {
        _spawned.Add(instance);
        instance.SetActive(true);
        Notify(instance, spawned: true);
        return instance.Transform;
    }

    private void Notify(SceneObject instance, bool spawned)
    {
        // A listener may take or give back other objects while we walk this list.
        var listeners = _listenerLists.Count > 0 ? _listenerLists.Pop() : new List<IPoolable>();
        instance.GetComponentsInChildren(listeners, includeInactive: true);
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                if (spawned)
                    listeners[i].OnSpawned(this);
                else
                    listeners[i].OnDespawned();
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                Log.Exception(e, instance);
            }
        }
        listeners.Clear();
        _listenerLists.Push(listeners);
    }
}
