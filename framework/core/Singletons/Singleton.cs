using Engine.Hosting;
using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>
/// A behaviour with one instance per type, found in the loaded scenes or created on first use and kept
/// across scene loads. Once an instance is destroyed or the application quits, it answers null for good.
/// </summary>
public abstract class Singleton<T> : MBWithLog where T : Singleton<T>
{
    private static bool _initialized;
    private static bool _shuttingDown;
    private static T _instance;

    static Singleton() => EngineLoop.ProcessStateReset += static () =>
    {
        _initialized = false;
        _shuttingDown = false;
        _instance = null;
    };

    public static T Instance
    {
        get
        {
            if (_shuttingDown)
            {
                Engine.Logging.Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            if (!EngineObject.IsAlive(_instance))
            {
                _instance = Scenes.FindObjectOfType<T>();
                if (_instance is null)
                {
                    var so = new SceneObject(TypeNames.Short(typeof(T)));
                    _instance = (T)so.AddComponent(typeof(T));
                    Scenes.DontDestroyOnLoad(so);
                }
                if (!_initialized)
                {
                    _instance.Initialization();
                    _initialized = true;
                }
            }
            return _instance;
        }
    }

    /// <summary>True until an instance is destroyed or quitting starts.</summary>
    public static bool IsAvailable => !_shuttingDown;

    protected override void OnApplicationQuit() => _shuttingDown = true;

    protected override void OnDestroy() => _shuttingDown = true;

    protected override void Awake()
    {
        if (_initialized) return;
        Initialization();
        _initialized = true;
    }

    protected virtual void Initialization()
    {
    }
}
