using Engine.Hosting;
using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>
/// A behaviour with one instance per type, found in the loaded scenes or created on first use and kept
/// across scene loads. Once an instance is destroyed or the application quits, it answers null for good.
/// </summary>
public abstract class Singleton<T> : MBWithLog where T : Singleton<T>
{
    public static T Instance
    {
        get
        {
            var state = State;
            if (state.ShuttingDown)
            {
                Engine.Logging.Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            if (!EngineObject.IsAlive(state.Instance))
            {
                state.Instance = SceneManager.FindObjectOfType<T>();
                if (state.Instance is null)
                {
                    var so = new SceneObject(TypeNames.Short(typeof(T)));
                    state.Instance = (T)so.AddComponent(typeof(T));
                    SceneManager.DontDestroyOnLoad(so);
                }
                if (!state.Initialized)
                {
                    state.Instance.Initialization();
                    state.Initialized = true;
                }
            }
            return state.Instance;
        }
    }

    /// <summary>True until an instance is destroyed or quitting starts.</summary>
    public static bool IsAvailable => EngineLoop.TryGetCurrent(out var loop) && !loop.Services.GetOrAdd<SingletonState>().ShuttingDown;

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

    private sealed class SingletonState
    {
        public bool Initialized;
        public bool ShuttingDown;
        public T Instance;
    }
}
