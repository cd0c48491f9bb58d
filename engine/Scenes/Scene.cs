/*
 * Keeps the ordered root objects of one scene; objects below a root are reached through its
 * transform. SceneObject and Transform add and remove entries here as objects gain or lose a
 * parent.
 */
namespace Engine.Scenes;

/// <summary>A named set of root objects. Only one game scene is loaded at a time.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, SceneKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    internal SceneKind Kind { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsTemplateScene => Kind == SceneKind.Templates;
    public bool IsPersistent => Kind == SceneKind.Persistent;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// A copy, so that roots can be destroyed while the caller walks the result.
    /// </summary>
    internal SceneObject[] RootsSnapshot() => _roots.ToArray();

    internal void AddRoot(SceneObject so)
    {
        if (!_roots.Contains(so)) _roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so) => _roots.Remove(so);

    internal int IndexOfRoot(SceneObject so) => _roots.IndexOf(so);

    internal void MoveRoot(SceneObject so, int index)
    {
        if (!_roots.Remove(so)) return;
        // The count is taken after the removal: with three roots, index 9 becomes 2, the last
        // place.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), so);
    }

    public override string ToString() => Name;
}

internal enum SceneKind
{
    Game,
    Persistent,
    Templates,
}
