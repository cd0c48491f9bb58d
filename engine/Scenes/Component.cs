using System.Diagnostics.CodeAnalysis;
namespace Engine.Scenes;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component : EngineObject
{
    // Set as the component is attached, right after it is made; no one sees it before.
    public SceneObject SceneObject { get; internal set; } = null!;

    // Null only on a component made outside AddComponent and never attached; the engine hands out none.
    public Transform Transform => SceneObject?.Transform!;

    public override string Name
    {
        get => SceneObject?.Name ?? base.Name;
        set
        {
            if (SceneObject != null) SceneObject.Name = value;
            else base.Name = value;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called right after the component is attached, before any lifecycle hook.</summary>
    internal virtual void OnAttached()
    {
    }
}
