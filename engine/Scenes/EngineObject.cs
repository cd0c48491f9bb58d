using System.Diagnostics.CodeAnalysis;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>Base of scene objects and components: a name, and a destroyed state that outlives the C# reference.</summary>
public abstract class EngineObject
{
    private string? _name;

    public virtual string Name
    {
        get => _name ?? string.Empty;
        set => _name = value;
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a reference that is neither null nor destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.ScheduleDestroy(obj);
    }

    /// <summary>Destroys at once. Meant for tools and tear-down, not for gameplay.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineLoop.Current.Lifecycle.DestroyNow(obj);
    }

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Templates.Instantiate(original, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Templates.Instantiate(original, parent);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
