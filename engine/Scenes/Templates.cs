using System.Collections;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>
/// Instantiation: a fresh copy of an object tree. Components are constructed anew (their field
/// initialisers run) and receive the [Serialized] fields of the original; references into the copied
/// tree point to the copies, references outside it stay as they are.
/// </summary>
internal static class Templates
{
    public static SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.", nameof(original));

        var loop = EngineLoop.Current;
        // Sized for the whole tree at once: growing it step by step was most of what a level load allocated here.
        var map = new Dictionary<object, object>(MapSize(original), ReferenceEqualityComparer.Instance);
        var scene = parent?.SceneObject.Scene ?? loop.Scenes.SceneForNewObjects;

        loop.Lifecycle.BeginBatch();
        try
        {
            var copy = CopyTree(original, parent, scene, map);
            foreach (var pair in map)
                if (pair.Key is Component src) CopyFields(src, (Component)pair.Value, map);
            return copy;
        }
        finally
        {
            loop.Lifecycle.EndBatch();
        }
    }

    public static T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var root = original.SceneObject;
        var copyRoot = Instantiate(root, parent);
        // Components are copied in source order, so the position of the original picks out its
        // counterpart.
        var index = IndexOfComponent(root, original);
        return (T)copyRoot.Components[index];
    }

    private static int IndexOfComponent(SceneObject so, Component c)
    {
        for (var i = 0; i < so.Components.Count; i++)
            if (ReferenceEquals(so.Components[i], c)) return i;
        throw new ArgumentException("The component is not on its scene object.");
    }

    // The object, its transform and its other components, for every object of the tree.
    private static int MapSize(SceneObject root)
    {
        var size = 1 + root.Components.Count;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            size += MapSize(root.Transform.GetChild(i).SceneObject);
        return size;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Scene scene, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, parent, scene, src.Transform.GetType()) { Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        // By index: the list is read through its interface, whose enumerator would be boxed.
        var components = src.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            // Never null: a component's type is a class it was made from.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b) ((Behaviour)copy).Enabled = b.Enabled;
            dst.AttachWithoutLifecycle(copy);
            map[c] = copy;
        }
        var lifecycle = EngineLoop.Current.Lifecycle;
        var copies = dst.Components;
        for (var i = 0; i < copies.Count; i++) lifecycle.OnComponentAdded(copies[i]);
        for (var i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).SceneObject, dst.Transform, scene, map);
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.Of(src.GetType()))
            field.SetValue(dst, CloneValue(field.GetValue(src), map));
    }

    /// <summary>
    /// Decides per value whether to redirect, share or duplicate. A list holding a child of the
    /// copied tree and an outside object becomes a new list holding the child's copy and the same
    /// outside object.
    /// </summary>
    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A miss means that the object lies outside the copied tree, so the reference is
                // kept.
                return map.TryGetValue(eo, out var copy) ? copy : eo;
            case string:
                return value;
            case Array array:
                {
                    // Each instance gets its own array; a shared one would let a change in one
                    // instance show in the others.
                    var clone = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) clone.SetValue(CloneValue(array.GetValue(i), map), i);
                    return clone;
                }
            // A list that is not generic falls through to the checks below.
            case IList list when value.GetType().IsGenericType:
                {
                    // Never null: a generic list made by its parameterless constructor.
                    var clone = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) clone.Add(CloneValue(item, map));
                    return clone;
                }
        }

        var type = value.GetType();
        // Classes not marked [Serializable] are shared between the original and the copy.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false)) return value;

        // Plain serializable data is owned by the component, so each copy gets its own.
        // Never null: a class, since value types returned above.
        var data = Activator.CreateInstance(type, nonPublic: true)!;
        // Copies all instance fields at each level, whether or not they carry [Serialized].
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                          System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                f.SetValue(data, CloneValue(f.GetValue(value), map));
            }
        }

        return data;
    }
}
