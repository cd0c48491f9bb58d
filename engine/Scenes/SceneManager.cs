using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>Scenes by name, single-scene loading, objects kept across loads, and lookups by type.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineLoop.Current.Scenes;

    public static Scene ActiveScene => Registry.Active;

    public static void Register(string name, Action<Scene> builder) => Registry.Register(name, builder);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <summary>Loads a scene on the next frame, replacing the current one; completes once it is live.</summary>
    public static Task LoadAsync(string name) => Registry.LoadAsync(name);

    public static void Load(string name) => Registry.Load(name);

    public static void DontDestroyOnLoad(SceneObject so) => Registry.DontDestroyOnLoad(so);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Registry.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Registry.FindObjectsOfType(results, includeInactive);

    public static event Action<Scene> SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }
}
