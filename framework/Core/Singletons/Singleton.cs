using Engine.Hosting;
using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>
/// A behaviour with one instance per type, found in the loaded scenes or made by <see cref="GetOrCreate"/>
/// and kept across scene loads. Once an instance is destroyed or the application quits, it answers null for good.
/// </summary>
public abstract class Singleton<T> : MBWithLog where T : Singleton<T>
{
    /// <summary>The instance in the loaded scenes, or null: reading never makes one (see <see cref="GetOrCreate"/>).</summary>
    public static T Instance => Lookup(create: false);

    /// <summary>
    /// The instance, made on a scene object of its own name that survives scene loads when there is none:
    /// for the registrations that need the singleton to exist. Null once it has shut down.
    /// </summary>
    public static T GetOrCreate() => Lookup(create: true);

    /// <summary>True until an instance is destroyed or quitting starts.</summary>
    public static bool IsAvailable =>
        EngineLoop.TryGetCurrent(out var loop) && loop.Services.Get<SingletonState>() is not { ShuttingDown: true };

    // One instance per engine: a new engine finds or makes its own.
    private static SingletonState State => EngineLoop.Current.Services.GetOrAdd<SingletonState>();

    protected override void OnApplicationQuit() => State.ShuttingDown = true;

    protected override void OnDestroy() => State.ShuttingDown = true;

    protected override void Awake()
    {
        var state = State;
        if (state.Initialized) return;
        Initialization();
        state.Initialized = true;
    }

    protected virtual void Initialization()
    {
    }

    private static T Lookup(bool create)
    {
        var services = EngineLoop.Current.Services;
        var state = services.Get<SingletonState>();
        if (state is { ShuttingDown: true })
        {
            Engine.Logging.Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
            return null;
        }
        if (state != null && EngineObject.IsAlive(state.Instance)) return state.Instance;
        var instance = SceneManager.FindObjectOfType<T>();
        if (instance is null)
        {
            if (!create) return null;
            var so = new SceneObject(TypeNames.Short(typeof(T)));
            instance = (T)so.AddComponent(typeof(T));
            SceneManager.DontDestroyOnLoad(so);
        }
        state = services.GetOrAdd<SingletonState>();
        state.Instance = instance;
        if (!state.Initialized)
        {
            instance.Initialization();
            state.Initialized = true;
        }
        return instance;
    }

    private sealed class SingletonState
    {
        public bool Initialized;
        public bool ShuttingDown;
        public T Instance;
    }
}
